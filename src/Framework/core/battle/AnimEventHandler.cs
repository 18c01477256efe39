namespace Lumen.Battle;

/// <summary>A listener of the named notifications an <see cref="AnimEventReciver"/> turns clip events into.</summary>
public delegate void AnimEventHandler(AnimEvtParam param);
