using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// A developer's bot that flies the fighter through the real input path: it holds touch 0 and drags it, so the
/// fighter's own drag control moves it. It keeps under the nearest enemy and sidesteps enemy bullets that come
/// close; when the finger would leave the screen it lifts and presses again over the fighter.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    private const float MaxStep = 9f;
    private const float CruiseY = 260f;
    private const float DodgeRadius = 170f;

    private bool _pressed;
    private Vector2 _finger;

    protected override void Tick()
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

    protected override void OnDestroyed() => Release();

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

        // Far off its line (a dense spray has pushed it to an edge) it heads back as if nothing were close.
        var pull = MathF.Abs(want.X) > 80f ? 0.3f : 0.05f;
        var move = (dodge.LengthSquared() > 0 ? dodge : want * 0.2f) + (dodge.LengthSquared() > 0 ? want * pull : Vector2.Zero);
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
