using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Scenery;

namespace Arrowkeep.Game.Spells;

/// <summary>
/// Places area spells: a spell button shows every area, the next press on one of them casts the
/// spell there, and no other spell can be chosen until it has worked.
/// </summary>
public class AffectGameZoneManager : Behaviour
{
    public static AffectGameZoneManager? Instance => SceneInstance<AffectGameZoneManager>.Value;

    public List<AffectGameZone> affectZoneList = [];
    public AffectGameZone? pickedZone;
    public AffectZoneType affectType = AffectZoneType.Lighting;
    public bool isChecking;
    public bool isAffectZoneWorking;
    public AffectGameZoneButton? pickedBtn;

    private readonly Collider2D[] hits = new Collider2D[8];

    protected override void Awake() => SceneInstance<AffectGameZoneManager>.Claim(this);

    protected override void Start() => ShowAll(false);

    /// <summary>Starts a placement of <paramref name="_type"/>; ignored while one is under way.</summary>
    public void ActiveZone(AffectZoneType _type, AffectGameZoneButton? _pickedBtn)
    {
        if (isChecking)
            return;
        pickedBtn = _pickedBtn;
        affectType = _type;
        isChecking = true;
        ShowAll(true);
    }

    public void FinishAffect() => isAffectZoneWorking = false;

    protected override void Update()
    {
        if (!isChecking || !WorldPointer.PressedOnField(Engine) || !WorldPointer.TryWorldPoint(Engine, out var point))
            return;
        var count = WorldPointer.Touched(Engine, point, hits);
        AffectGameZone? zone = null;
        for (var i = 0; i < count; i++)
        {
            zone ??= hits[i].SceneObject.GetBehaviour<AffectGameZone>();
            hits[i] = null!;
        }
        // A press beside every area keeps them shown: the placement goes on.
        if (zone is not null)
            Pick(zone);
    }

    /// <summary>The player's command to cast the chosen spell on an area, as a click on it gives.</summary>
    public void Pick(AffectGameZone zone)
    {
        if (isChecking)
            BattleCommands.Of(Engine).Issue(BattleCommand.Spell((int)affectType, affectZoneList.IndexOf(zone)));
    }

    /// <summary>Casts the chosen spell on area <paramref name="area"/> of the list; null when cast, otherwise why not.</summary>
    public string? Cast(int area)
    {
        if (!isChecking)
            return "no spell is chosen";
        if (area < 0 || area >= affectZoneList.Count || affectZoneList[area] is not { IsAlive: true } zone)
            return "there is no such area";
        ShowAll(false);
        zone.SceneObject.SetActive(true);
        zone.Active(affectType);
        pickedBtn?.StartCountingDown();
        isChecking = false;
        isAffectZoneWorking = true;
        return null;
    }

    private void ShowAll(bool shown)
    {
        foreach (var zone in affectZoneList)
        {
            if (zone is { IsAlive: true })
                zone.SceneObject.SetActive(shown);
        }
    }

    protected override void OnDestroy() => SceneInstance<AffectGameZoneManager>.Release(this);
}
