using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Pool;
using Arrowkeep.Game.Battle.Screens;

namespace Arrowkeep.Game.UI;

/// <summary>Shows short texts (damage numbers, coins won) over points of the battlefield, from pooled copies of one template.</summary>
public class FloatingTextManager : Behaviour
{
    public static FloatingTextManager? Instance => SceneInstance<FloatingTextManager>.Value;

    /// <summary>The template; it must be in the object pool's preload list.</summary>
    public SceneObject? FloatingText;

    protected override void Awake() => SceneInstance<FloatingTextManager>.Claim(this);

    protected override void OnDestroy() => SceneInstance<FloatingTextManager>.Release(this);

    public void ShowText(string message, Vector2 localOffset, Color textColor, Vector2 ownerPosition, int fontSize)
    {
        if (FloatingText is null)
        {
            Engine.Log.Error("Need place FloatingText to GameManage object");
            return;
        }
        var copy = SpawnGameSystemHelper.GetNextObject(FloatingText, false);
        if (copy is not { IsAlive: true })
            return;
        var world = ownerPosition + localOffset;
        // The battle screens' canvas carries the texts; a scene without them uses this object's.
        var parent = MenuMgr.Instance is { IsAlive: true } menu ? menu.Transform : Transform;
        copy.Transform.SetParent(parent, worldPositionStays: false);
        var text = copy.GetBehaviour<FloatingText>();
        if (text is not null)
        {
            text.SetText(message, textColor, world, fontSize);
            text.Follow();
        }
        copy.SetActive(true);
    }

    public void ShowText(FloatingTextParameter? para, Vector2 ownerPosition)
    {
        if (para is null)
        {
            Engine.Log.Error("FloatingTextManager.ShowText: no text parameters given.");
            return;
        }
        ShowText(para.message, para.localTextOffset, para.textColor, ownerPosition, -1);
    }
}
