using System.Collections;
using Raycraft;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// The fighter's laser weapons: no volleys, a beam that damages what it touches. The class sets the beam's damage
/// per hit (the table's damage per second over the hits per second) and its width, (c + 5) / 10 of the
/// template's widths and arc limits.
/// </summary>
public sealed class PlayerShooterLaser : PlayerShooter
{
    public LineBasedLaser? lineBasedLaser;

    public LineRenderer? mainRenderer;

    public LineRenderer? arcRenderer;

    // The template's widths and arc limits, taken the first time a class is set, so a later class starts from them.
    private bool _haveTemplate;
    private float _mainStart, _mainEnd, _arcStart, _arcEnd, _arcDown, _arcUp;

    public override void pauseShoot(float time)
    {
        if (lineBasedLaser.IsAlive())
        {
            lineBasedLaser!.SetLaserState(false);
        }

        CancelInvoke(nameof(pauseFinished));
        Invoke(nameof(pauseFinished), time);
    }

    public override void pauseFinished()
    {
        if (lineBasedLaser.IsAlive())
        {
            lineBasedLaser!.SetLaserState(true);
        }
    }

    /// <summary>Plays the laser's sound once and ends: the beam does the rest.</summary>
    public override IEnumerator Shoot()
    {
        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play("audio|laser_loop", VxAudioPlayManagerType.ONCE, false, null);
        }

        yield break;
    }

    public override bool UpdateShootState(int powerClass)
    {
        if (powerClass is < 1 or > 5)
        {
            EngineLog.Error("战机等级错误：" + powerClass);
            return false;
        }

        var table = sumPowerList.IsAlive() ? sumPowerList!.value : null;
        if (table is null || table.Length < powerClass)
        {
            EngineLog.Error($"PlayerShooterLaser on '{SceneObject.Name}': no damage-per-second entry for class {powerClass}.");
            return false;
        }

        var s = table[powerClass - 1];
        curPower = s;
        if (lineBasedLaser.IsAlive())
        {
            lineBasedLaser!.power = (int)(s / (1f / lineBasedLaser.collisionTriggerInterval));
        }

        TakeTemplateValues();
        var g = (powerClass + 5) / 10f;
        if (mainRenderer.IsAlive())
        {
            mainRenderer!.StartWidth = _mainStart * g;
            mainRenderer.EndWidth = _mainEnd * g;
        }

        if (arcRenderer.IsAlive())
        {
            arcRenderer!.StartWidth = _arcStart * g;
            arcRenderer.EndWidth = _arcEnd * g;
        }

        if (lineBasedLaser.IsAlive())
        {
            lineBasedLaser!.laserArcMaxYDown = _arcDown * g;
            lineBasedLaser.laserArcMaxYUp = _arcUp * g;
        }

        return true;
    }

    private void TakeTemplateValues()
    {
        if (_haveTemplate)
        {
            return;
        }

        _haveTemplate = true;
        if (mainRenderer.IsAlive())
        {
            _mainStart = mainRenderer!.StartWidth;
            _mainEnd = mainRenderer.EndWidth;
        }

        if (arcRenderer.IsAlive())
        {
            _arcStart = arcRenderer!.StartWidth;
            _arcEnd = arcRenderer.EndWidth;
        }

        if (lineBasedLaser.IsAlive())
        {
            _arcDown = lineBasedLaser!.laserArcMaxYDown;
            _arcUp = lineBasedLaser.laserArcMaxYUp;
        }
    }
}
