namespace VxFrame;

/// <summary>A plain framework object that joins the command-object registry when made, for good.</summary>
public abstract class VxRegistObject : VxObject
{
    protected VxRegistObject()
    {
        var registry = ObjectRegistor.CmdObjsResistor;
        if (ReflectionExt.HasAttribute<ObjectRegistAttribute>(GetType()) && registry is not null)
            registry.AddInstance(this);
    }
}
