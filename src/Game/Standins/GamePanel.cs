using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Temporary stand-in for the in-game HUD until it lands; replace it with the real type. It keeps what it was
/// asked to show and stores itself in the run's game logic when created.
/// </summary>
public sealed class GamePanel : Behaviour
{
    public BombBtn? bombBtn;

    public Transform? gamePiaoFenRoot;

    public int shownHp = -1;
    public int shownScore = -1;
    public int shownCoin = -1;
    public int loseHpCount;

    public void UpdateCurHp(int hpCount) => shownHp = hpCount;

    public void UpdateCurScore(int curSocre) => shownScore = curSocre;

    public void UpdateCurCoin(int curCoin) => shownCoin = curCoin;

    public void OnLoseHp() => loseHpCount++;

    protected override void OnCreate()
    {
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.gamePanel = this;
        }
    }
}
