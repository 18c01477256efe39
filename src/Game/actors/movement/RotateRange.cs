using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Swings the object's z angle between <see cref="rotateMin"/> and <see cref="rotateMax"/> at <see cref="rotateSpeed"/> degrees per second.</summary>
public sealed class RotateRange : Behaviour
{
    public float rotateMin = -60f;
    public float rotateMax = 60f;
    public float rotateSpeed = 6f;
    public bool isRandomStart;
    public bool isReverse;
    public float curAngle;
    public float saveStartAngle;
    public bool saveIsReverse;

    protected override void OnFirstFrame()
    {
        saveStartAngle = curAngle;
        saveIsReverse = isReverse;
        Reset();
    }

    protected override void Tick()
    {
        var step = Time.DeltaTime * rotateSpeed;
        if (isReverse)
        {
            curAngle -= step;
            if (curAngle < rotateMin)
            {
                curAngle = rotateMin;
                isReverse = false;
            }
        }
        else
        {
            curAngle += step;
            if (curAngle > rotateMax)
            {
                curAngle = rotateMax;
                isReverse = true;
            }
        }

        Transform.LocalRotation = Rotation3.AngleZ(curAngle);
    }

    /// <summary>Back to the start angle (a new random one with <see cref="isRandomStart"/>) and the start direction.</summary>
    public void Reset()
    {
        if (isRandomStart)
        {
            saveStartAngle = GameRandom.Range(rotateMin, rotateMax);
        }

        curAngle = saveStartAngle;
        Transform.LocalRotation = Rotation3.AngleZ(saveStartAngle);
        isReverse = saveIsReverse;
    }
}
