using System.Collections;
using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using VxFrame;

namespace Skyvane;

/// <summary>
/// Base of every weapon, the fighter's and the enemies': a component on an object under its ship that runs one
/// timed fire loop. After <see cref="startShotDelay"/> it fires one volley every <see cref="shotInterval"/> while
/// it stands inside the play field and is not paused; the base volley puts one bullet at every muzzle point.
/// Weapon kinds replace <see cref="createBullets"/> (or the whole <see cref="Shoot"/> loop) and hook in through
/// <see cref="getBulletsParent"/>, <see cref="updateNewBullet"/> and <see cref="createBulletsFinished"/>.
/// </summary>
/// <remarks>
/// Bad template data never fires in a tight loop: a shooter without a bullet template or muzzle points, or with
/// an interval that is not a positive number, logs one line naming its object and skips its volleys until the
/// data is mended (the loop keeps waiting one step at a time).
/// </remarks>
public class Shooter : Behaviour
{
    /// <summary>Left edge, bottom, right edge and top of the play field in design units.</summary>
    public const float FieldWidth = 640f;

    public const float FieldHeight = 1136f;

    /// <summary>Wait before the first volley, in scaled seconds.</summary>
    public float startShotDelay;

    /// <summary>Time between volleys in scaled seconds, read anew before every wait.</summary>
    public float shotInterval = 1f;

    public SceneObject? bulletPrefab;

    /// <summary>Muzzle points; the base volley fires one bullet at each, in list order.</summary>
    public List<Transform?> shootPostions = new();

    /// <summary>True while the shooter stands strictly inside the play field (updated every frame).</summary>
    [NonSerializedState]
    public bool isCanShoot;

    /// <summary>Designer's note, not read at run time.</summary>
    public string tips = "";

    /// <summary>Played once per volley; none means silent.</summary>
    public AudioClip? audioClip;

    /// <summary>Kick the parent object back on each volley.</summary>
    public bool isNeedShake;

    public float shakeDuration = 0.1f;

    public float shakeAmount = 5f;

    /// <summary>Bullets become children of their muzzle point and move with the ship.</summary>
    public bool isAsBulletParent;

    [NonSerializedState]
    public ShooterShake? shooterShake;

    [NonSerializedState]
    public bool isPause;

    /// <summary>Bullets (or volleys, for kinds that say so) fired so far.</summary>
    [NonSerializedState]
    public int bulletIndex;

    [NonSerializedState]
    public Routine? curShootCoroutine;

    // One wait object per interval value, so a volley allocates nothing in a long fight.
    private WaitForSeconds? _intervalWait;
    private bool _reportedBadData;
    private bool _reportedBadInterval;

    /// <summary>Suspends volleys for <paramref name="time"/> scaled seconds; a second pause replaces the first.</summary>
    public virtual void pauseShoot(float time)
    {
        isPause = true;
        CancelInvoke(nameof(pauseFinished));
        Invoke(nameof(pauseFinished), time);
    }

    public virtual void pauseFinished() => isPause = false;

    protected override void OnFirstFrame() => shooterShake = GetComponentInParent<ShooterShake>(true);

    protected override void OnActivate() => curShootCoroutine = StartRoutine(Shoot());

    protected override void OnDeactivate() => stopShoot();

    /// <summary>The fire loop: the start delay (or one frame), then a volley and a wait of the interval, for ever.</summary>
    public virtual IEnumerator Shoot()
    {
        if (startShotDelay > 0f)
        {
            yield return new WaitForSeconds(startShotDelay);
        }
        else
        {
            yield return null;
        }

        while (true)
        {
            if (isCanShoot && !isPause && IntervalIsValid())
            {
                playShootAudio();
                createBullets();
                if (isNeedShake && shooterShake.IsAlive())
                {
                    shooterShake!.duration = shakeDuration;
                    shooterShake.shakeAmount = shakeAmount;
                    shooterShake.Play();
                }
            }

            // A skipped volley is not made up.
            yield return IntervalWait();
        }
    }

    public virtual void playShootAudio()
    {
        if (audioClip is null)
        {
            return;
        }

        var audio = VxAudioPlayManager.instance;
        var logic = GameLogic.current;
        if (audio.IsAlive() && (!logic.IsAlive() || logic!.isCanPlayNormalGameAudio))
        {
            audio!.Play(audioClip, VxAudioPlayManagerType.ONCE, false, null);
        }
    }

    /// <summary>One volley: a bullet of <see cref="bulletPrefab"/> at every muzzle point, taken from the pool when it has one.</summary>
    public virtual void createBullets()
    {
        if (!HasVolleyData())
        {
            return;
        }

        var parent = isAsBulletParent ? null : getBulletsParent();
        for (var i = 0; i < shootPostions.Count; i++)
        {
            var point = shootPostions[i];
            if (!point.IsAlive())
            {
                continue;
            }

            var bullet = PooledSpawn.Take(bulletPrefab!);
            bullet.Transform.SetParent(isAsBulletParent ? point : parent, true);
            bullet.Transform.Position = point!.Position;
            bullet.GetComponent<Bullet>()?.setShooter(this);
            bullet.SetActive(true);
            bulletIndex++;
            updateNewBullet(bullet);
        }

        createBulletsFinished();
    }

    /// <summary>Where new bullets go: none here (top-level objects); the fighter's and enemies' weapons name their run root.</summary>
    public virtual Transform? getBulletsParent() => null;

    /// <summary>Called for every bullet of a volley once it is placed and active.</summary>
    public virtual void updateNewBullet(SceneObject aBullet)
    {
    }

    /// <summary>Called after the last bullet of a volley.</summary>
    public virtual void createBulletsFinished()
    {
    }

    /// <summary>Field gate: strictly inside 0 &lt; x &lt; 640 and 0 &lt; y &lt; 1136.</summary>
    protected override void Tick()
    {
        var p = Transform.Position;
        isCanShoot = p.X > 0f && p.X < FieldWidth && p.Y > 0f && p.Y < FieldHeight;
    }

    /// <summary>Stops the fire loop, as deactivation does.</summary>
    public void stopShoot()
    {
        if (curShootCoroutine is not null)
        {
            StopRoutine(curShootCoroutine);
            curShootCoroutine = null;
        }
    }

    /// <summary>
    /// True when a volley can be made: a bullet template and at least one muzzle point. Otherwise one line names
    /// the shooter (once per shooter life) and the volley is skipped.
    /// </summary>
    protected bool HasVolleyData()
    {
        if (bulletPrefab.IsAlive() && shootPostions.Count > 0)
        {
            return true;
        }

        if (!_reportedBadData)
        {
            _reportedBadData = true;
            EngineLog.Error($"{GetType().Name} on '{SceneObject.Name}': " + (bulletPrefab.IsAlive() ? "no muzzle points" : "no bullet template") + "; it fires nothing.");
        }

        return false;
    }

    /// <summary>True when the interval is a positive finite number; otherwise one line names the shooter (once) and volleys are skipped.</summary>
    private bool IntervalIsValid()
    {
        var interval = shotInterval;
        if (interval > 0f && !float.IsInfinity(interval))
        {
            return true;
        }

        if (!_reportedBadInterval)
        {
            _reportedBadInterval = true;
            EngineLog.Error($"{GetType().Name} on '{SceneObject.Name}': shot interval {interval.ToString(CultureInfo.InvariantCulture)} is not a positive number; its volleys are skipped.");
        }

        return false;
    }

    /// <summary>The wait between volleys, or one step while the interval is not valid.</summary>
    private WaitForSeconds? IntervalWait()
    {
        var interval = shotInterval;
        if (!(interval > 0f) || float.IsInfinity(interval))
        {
            return null;
        }

        if (_intervalWait is null || _intervalWait.Seconds != interval)
        {
            _intervalWait = new WaitForSeconds(interval);
        }

        return _intervalWait;
    }
}
