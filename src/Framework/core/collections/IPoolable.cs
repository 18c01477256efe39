using Skyvane.Engine;

namespace VxFrame;

/// <summary>A component told by the framework's pool when its object is made for, taken from and returned to the pool.</summary>
public interface IPoolable
{
    void OnPooledAlloc(Component? spawner);

    void OnPooledGet();

    void OnPooledRelease();
}
