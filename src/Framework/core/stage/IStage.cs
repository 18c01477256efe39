using System.Collections;

namespace VxFrame;

/// <summary>What the stage runner drives of a stage: load, enter, leave, input on and off, release.</summary>
public interface IStage : IServiceContainer
{
    bool Stage_Loaded { get; }

    void BindLuaType(string luaType);

    void Initialize();

    void Enter();

    void Leave();

    IEnumerator LoadStage();

    void setEventEnable(bool enable);

    void Release();

    /// <summary>Scaled seconds after a switch before assets no longer used are cleaned up; negative skips it.</summary>
    float UnloadDelay { get; }
}
