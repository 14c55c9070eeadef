using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Report;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Units.Drops;

/// <summary>Pays a random number of coins into the saved balance when its unit dies.</summary>
public class GiveCoinWhenDie : Behaviour
{
    public static readonly Color CoinTextColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static readonly Vector2 CoinTextOffset = new(0f, 1f);

    public int coinGiveMin = 5;

    /// <summary>Left out of the draw: the defaults pay 5 to 9.</summary>
    public int coinGiveMax = 10;

    public void GiveCoin()
    {
        if (SoundMgr.Instance is { IsAlive: true } sound)
            SoundMgr.PlaySfx(sound.coinCollect);
        var n = Engine.Random.Range(coinGiveMin, coinGiveMax);
        GlobalEmagValue.AddCoins(n);
        BattleStatistics.Of(Engine).CountCoins(n);
        if (FloatingTextManager.Instance is { IsAlive: true } texts)
        {
            var p = Transform.Position;
            texts.ShowText(UnitDamage.Text(n), CoinTextOffset, CoinTextColor, new Vector2(p.X, p.Y), -1);
        }
    }
}
