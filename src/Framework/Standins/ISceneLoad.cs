namespace VxFrame;

/// <summary>Stand-in: the scene service's interface.</summary>
public interface ISceneLoad : IService
{
}
