namespace Skyvane;

/// <summary>A shooter-facing mover whose speed is drawn at its first frame between <see cref="minSpeed"/> and <see cref="maxSpeed"/>.</summary>
public sealed class RandLinerMoveWithRootRotate : LinerMoveWithRootRotate
{
    public float minSpeed;

    public float maxSpeed;

    protected override void OnFirstFrame()
    {
        speed = GameRandom.Range(minSpeed, maxSpeed);
        base.OnFirstFrame();
    }
}
