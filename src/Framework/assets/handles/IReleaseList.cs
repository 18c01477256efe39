namespace VxFrame;

/// <summary>An owner of counted objects that it releases when it is destroyed or disposed.</summary>
public interface IReleaseList
{
    List<IRefCounter>? AutoReleaseList { get; set; }
}
