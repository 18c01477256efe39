/// <summary>A type whose full name starts with "UI", for the toolbox's type-naming rule.</summary>
public sealed class UIThing;
