using System.Buffers.Binary;
using System.Security.Cryptography;
using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Fortress;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Game.Battle.Commands;

/// <summary>
/// A short fingerprint of where a battle stands: the wall's health, every unit on the field (health and
/// place), the coins, the experience and the time. Two runs of one battle with the same commands give
/// the same hash; any difference in what happened shows in it.
/// </summary>
public static class BattleStateHash
{
    /// <summary>16 hexadecimal digits (the first 8 bytes of a SHA-256 of the state).</summary>
    public static string Compute(GameEngine engine, GameGameManager manager, int ticks, float seconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(manager);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var word = new byte[4];
        void Int(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, value);
            hash.AppendData(word);
        }
        void Float(float value) => Int(BitConverter.SingleToInt32Bits(value));

        foreach (var fortress in engine.FindBehaviours<TheGameGameFortrest>())
        {
            Float(fortress.currentHealth);
            Float(fortress.maxHealth);
        }
        // Hierarchy order: the same build and the same pool turns give the same order.
        var units = engine.FindBehaviours<EnemyGame>();
        Int(units.Length);
        foreach (var unit in units)
        {
            Int(unit.SceneObject.Layer);
            Int(unit.currentHealth);
            var p = unit.Transform.Position;
            Float(p.X);
            Float(p.Y);
        }
        Int(GlobalEmagValue.SavedCoins);
        Int(manager.currentExp);
        Int(ticks);
        Float(seconds);
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }
}
