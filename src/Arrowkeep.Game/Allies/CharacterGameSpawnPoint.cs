using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Game.Allies;

/// <summary>A place on the field where a bought ally can be put.</summary>
public class CharacterGameSpawnPoint : Behaviour, IGetTouchEvent
{
    public CharacterGameManager? characterManager;

    public void TouchEvent() => (characterManager ?? CharacterGameManager.Instance)?.SpawnCharacterFromPoint(Transform.Position);
}
