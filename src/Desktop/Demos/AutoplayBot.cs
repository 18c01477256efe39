using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// A developer's bot that plays through the real input path. In a run it holds touch 0 and drags it, so the
/// fighter's own drag control moves it: it keeps under the nearest enemy and sidesteps enemy bullets that come
/// close, and when the finger would leave the screen it lifts and presses again over the fighter. Around a run it
/// taps buttons where they stand on screen: the menu's start button, level 1 on the map, and after
/// <see cref="LevelsToPlay"/> levels the pause button and the pause pop-up's end button; on the results it goes back
/// to the main menu, and there its journey is over. A revive offer is given up.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float MaxStep = 9f;
    private const float CruiseY = 260f;
    private const float DodgeRadius = 170f;

    // How far from the spot under its target the bot may be pushed by dodging before it heads back.
    private const float OffLine = 100f;

    // Steps between two menu taps: long enough for a pop-up to open or a button's own delay to pass.
    private const int TapGap = 30;

    private readonly List<string> _stages = new();
    private bool _pressed;
    private Vector2 _finger;
    private readonly Queue<InputEvent> _gesture = new();
    private bool _scrollFirst;
    private int _wait = TapGap;
    private readonly LevelDoorWatch _door = new();
    private bool _resultsSeen;

    /// <summary>How many levels the bot plays before it ends the run from the pause pop-up.</summary>
    public int LevelsToPlay { get; set; } = 9;

    /// <summary>Levels whose door has closed and opened again on the next one in this run.</summary>
    public int LevelsPassed { get; private set; }

    /// <summary>The stages in the order they became current, by type name.</summary>
    public IReadOnlyList<string> Stages => _stages;

    /// <summary>True once the bot is back at the main menu after the results.</summary>
    public bool JourneyDone { get; private set; }

    protected override void Tick()
    {
        var stage = GameUtil.GetCurrentStage();
        NoteStage(stage);
        if (_door.Passed())
        {
            LevelsPassed++;
        }
        if (_gesture.Count > 0)
        {
            Input.Enqueue(_gesture.Dequeue());
            return;
        }

        var target = stage is { Stage_Loaded: true } ? MenuTarget(stage) : null;
        if (target is null)
        {
            // A run straight in the game scene has no stage; in the game stage the bot flies while no pop-up is open.
            if (stage is null || (stage is GameStage && OpenPopUp(stage) is null))
            {
                Fly();
            }

            return;
        }

        if (_pressed)
        {
            Release();
            _wait = TapGap;
            return;
        }

        if (--_wait > 0)
        {
            return;
        }

        _wait = TapGap;
        if (_scrollFirst)
        {
            ScrollUp();
        }
        else
        {
            Tap(target);
        }
    }

    protected override void OnDestroyed() => Release();

    private void Fly()
    {
        var fighter = Fighter();
        if (fighter is null)
        {
            Release();
            return;
        }

        var at = new Vector2(fighter.Transform.Position.X, fighter.Transform.Position.Y);
        if (!_pressed)
        {
            _finger = at;
            _pressed = true;
            Input.Enqueue(InputEvent.PointerDown(_finger));
            return;
        }

        var move = Steer(at);
        var next = _finger + move;
        if (next.X < 2 || next.X > Screen.DesignWidth - 2 || next.Y < 2 || next.Y > Screen.DesignHeight - 2)
        {
            Release();
            return;
        }

        _finger = next;
        Input.Enqueue(InputEvent.PointerMove(_finger));
    }

    /// <summary>What to tap next on this stage, or null when there is nothing to tap (or the journey is over).</summary>
    private Transform? MenuTarget(BaseStage stage)
    {
        var pop = OpenPopUp(stage);
        switch (pop)
        {
            case PausePanel pause:
                return Visible(LevelsPassed >= LevelsToPlay ? pause.endBtn : pause.resumeBtn);
            case RevivePanel revive:
                return Visible(revive.giveUpBtn);
            case LevelSelectionPanel map:
                // A node at or below the map's bottom edge takes no taps: the map is dragged up first.
                var node = LevelNode(map, 1);
                _scrollFirst = node is not null && node.Transform.Position.Y <= node.minClickPos + 60f;
                return node?.Transform;
            case not null:
                return FirstVisible(pop.panel_Object?.Transform, "close_btn", "back_btn", "cancel_btn");
        }

        switch (stage)
        {
            case MainStage:
                if (_resultsSeen)
                {
                    JourneyDone = true;
                    return null;
                }

                var start = stage.Transform.GetComponentInChildren<StartGameBtn>();
                return start is not null && start.SceneObject.ActiveInHierarchy ? start.Transform : null;
            case GameStage when LevelsPassed >= LevelsToPlay && Fighter() is not null:
                return Visible(GameLogic.current.IsAlive() ? GameLogic.current!.gamePanel?.pauseBtn : null);
            case BalanceStage:
                _resultsSeen = true;
                return Visible(stage.Transform.GetComponentInChildren<BalancePanel>()?.backBtn);
            default:
                return null;
        }
    }

    /// <summary>The top open pop-up of the system's and the stage's lists, once its panel has loaded.</summary>
    private static PopLayout? OpenPopUp(BaseStage stage)
    {
        var top = Top(SystemManager.getInstance()?.PopManager?.getPanelList());
        return Top(stage.PopMgr?.getPanelList()) ?? top;

        static PopLayout? Top(List<PopLayout>? list)
        {
            for (var i = (list?.Count ?? 0) - 1; i >= 0; i--)
            {
                var pop = list![i];
                if (!pop.IsDisposed && pop.panel_Object.IsAlive() && pop.panel_Object!.ActiveInHierarchy)
                {
                    return pop;
                }
            }

            return null;
        }
    }

    private static LevelSelectBtn? LevelNode(LevelSelectionPanel map, int level)
    {
        var root = map.panel_Object;
        if (!root.IsAlive())
        {
            return null;
        }

        foreach (var node in root!.GetComponentsInChildren<LevelSelectBtn>())
        {
            if (node.levelIndex == level && node.SceneObject.ActiveInHierarchy)
            {
                return node;
            }
        }

        return null;
    }

    private static Transform? Visible(Behaviour? button) =>
        button is not null && button.SceneObject.ActiveInHierarchy ? button.Transform : null;

    private static Transform? FirstVisible(Transform? root, params string[] names)
    {
        foreach (var button in root?.SceneObject.GetComponentsInChildren<Button>() ?? [])
        {
            if (Array.IndexOf(names, button.SceneObject.Name) >= 0 && button.SceneObject.ActiveInHierarchy)
            {
                return button.Transform;
            }
        }

        return null;
    }

    /// <summary>Presses the middle of a UI object on screen; the finger lifts on the next step.</summary>
    private void Tap(Transform target)
    {
        var corners = new Vector3[4];
        if (target is RectTransform rect)
        {
            rect.GetWorldCorners(corners);
        }
        else
        {
            corners[0] = corners[2] = target.Position;
        }

        var at = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Input.Enqueue(InputEvent.PointerDown(at));
        _gesture.Enqueue(InputEvent.PointerUp(at));
    }

    /// <summary>Drags a finger 500 px up the middle of the screen over ten steps, so scrolled content moves up.</summary>
    private void ScrollUp()
    {
        var from = new Vector2(Screen.DesignWidth / 2f, 300f);
        Input.Enqueue(InputEvent.PointerDown(from));
        for (var i = 1; i <= 10; i++)
        {
            _gesture.Enqueue(InputEvent.PointerMove(from + new Vector2(0f, 50f * i)));
        }

        _gesture.Enqueue(InputEvent.PointerUp(from + new Vector2(0f, 500f)));
    }

    private void NoteStage(BaseStage? stage)
    {
        var name = stage?.GetType().Name;
        if (name is not null && (_stages.Count == 0 || _stages[^1] != name))
        {
            _stages.Add(name);
            EngineLog.Log("Autoplay: " + name);
        }
    }


    /// <summary>The drag for this step: toward the spot under the nearest enemy, pushed away from close enemy bullets.</summary>
    private static Vector2 Steer(Vector2 at)
    {
        var logic = GameLogic.current;
        var targetX = 320f;
        var best = float.MaxValue;
        Nearest(logic.IsAlive() ? logic!.enemyRoot : null, at, ref targetX, ref best);
        var want = new Vector2(targetX - at.X, CruiseY - at.Y);
        var dodge = Vector2.Zero;
        Dodge(logic.IsAlive() ? logic!.enemyBulletRoot : null, at, ref dodge);

        // Far off its line it heads back as if nothing were close: a dense spray would otherwise hold it at an
        // edge for good, away from a boss that then never dies.
        var move = dodge.LengthSquared() > 0 && MathF.Abs(want.X) <= OffLine ? dodge + (want * 0.05f) : want * 0.2f;
        return move.Length() > MaxStep ? Vector2.Normalize(move) * MaxStep : move;
    }

    // The field's enemies and bullets are found by walking the run's roots, not the whole scene: the object pool
    // keeps hundreds of idle objects, and a scene-wide search every step would cost the run more than its play.
    private static void Nearest(Transform? root, Vector2 at, ref float targetX, ref float best)
    {
        if (root is null)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            if (child.SceneObject.CompareTag("enemy"))
            {
                // A boss's pivot may stand above the screen with its body below it: the body's box is where to aim.
                var box = child.GetComponent<Collider2D>();
                var p = box is not null ? box.Bounds.Center : child.Position;
                if (p.Y <= Screen.DesignHeight && p.X >= 0 && p.X <= Screen.DesignWidth)
                {
                    var d = MathF.Abs(p.X - at.X) + (0.25f * (p.Y - at.Y));
                    if (d < best)
                    {
                        best = d;
                        targetX = Math.Clamp(p.X, 40f, Screen.DesignWidth - 40f);
                    }
                }
            }

            Nearest(child, at, ref targetX, ref best);
        }
    }

    private static void Dodge(Transform? root, Vector2 at, ref Vector2 dodge)
    {
        if (root is null)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var bullet = root.GetChild(i);
            if (!bullet.SceneObject.ActiveSelf || !bullet.SceneObject.CompareTag("enemy_bullet"))
            {
                continue;
            }

            var p = bullet.Position;
            var away = at - new Vector2(p.X, p.Y);
            var dist = away.Length();
            if (dist < 1f || dist > DodgeRadius)
            {
                continue;
            }

            // Mostly sideways, so the fighter keeps its line under the enemies.
            var side = MathF.Abs(away.X) < 1f ? (at.X < 320 ? 1f : -1f) : MathF.Sign(away.X);
            var push = (DodgeRadius - dist) / DodgeRadius;
            dodge += new Vector2(side * push * 40f, MathF.Sign(away.Y) * push * 10f);
        }
    }

    private static SceneObject? Fighter()
    {
        var logic = GameLogic.current;
        var fighter = logic.IsAlive() && logic!.playerMgr.IsAlive() ? logic.playerMgr!.GetPlayer() : null;
        return fighter.IsAlive() && fighter!.ActiveInHierarchy ? fighter : null;
    }

    private void Release()
    {
        if (_pressed)
        {
            Input.Enqueue(InputEvent.PointerUp(_finger));
            _pressed = false;
        }
    }
}
