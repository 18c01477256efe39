namespace VxPlugins;

/// <summary>A command bound to one provider and one of its methods.</summary>
public delegate void Cammand();
