namespace VxFrame;

/// <summary>An owner of counted handles that it releases when it goes.</summary>
public interface IReleaseList
{
    List<IRefCounter>? AutoReleaseList { get; set; }
}
