namespace VxPlugins;

/// <summary>Which kind of model member a binding entry takes: a command or a value.</summary>
public enum BindingFilter
{
    Commands = 0,
    Properties = 1,
}
