namespace VxPlugins;

/// <summary>A base for binders that declare binding entries of their own and need no set-up.</summary>
public abstract class CustomBinder : BindingBase
{
    protected override void Init()
    {
    }
}
