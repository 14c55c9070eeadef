using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Allies;

/// <summary>Places bought allies: shows the spawn points for the button of the purchase under way and makes the ally where one is touched.</summary>
public class CharacterGameManager : Behaviour
{
    public static CharacterGameManager? Instance => SceneInstance<CharacterGameManager>.Value;

    public List<SceneObject> spawnPoints = [];
    public BuyEmagCharacterBtn? currentBtnPicked;

    protected override void Start()
    {
        SceneInstance<CharacterGameManager>.Claim(this);
        TurnListSpawn(false);
    }

    public void TurnListSpawn(bool enable)
    {
        foreach (var point in spawnPoints)
        {
            if (point is { IsAlive: true })
                point.SetActive(enable);
        }
    }

    public void SpawnCharacter(BuyEmagCharacterBtn _currentBtnPicked)
    {
        currentBtnPicked = _currentBtnPicked;
        TurnListSpawn(true);
    }

    public void SpawnCharacterFromPoint(Vector3 pos)
    {
        if (currentBtnPicked is not { IsAlive: true } button || button.character is null)
        {
            TurnListSpawn(false);
            return;
        }
        // Paid for when placed: a button pressed twice places and pays once.
        currentBtnPicked = null;
        TurnListSpawn(false);
        if (!button.CanPay())
            return;
        var copy = Engine.Copy(button.character);
        copy.Transform.Position = pos;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        button.AddCharacter(copy);
    }

    protected override void OnDestroy() => SceneInstance<CharacterGameManager>.Release(this);
}
