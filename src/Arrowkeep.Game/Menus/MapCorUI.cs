/*
 * Slides a horizontal strip of world pages and keeps the page counter and the map's music in step
 * with it. The zero-based currentPos and the strip offset newPosX describe the same page and must
 * move together. Next and Pre run TurnCo, which changes both, waits for the fader and then places
 * the strip. LevelGame calls SetEmagCurrentWorld to jump to the next level's page without a fade,
 * and PlayOpenLevel searches the page shown for that level.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Menus;

/// <summary>
/// The world map: a strip of world pages turned one at a time behind the fader, with a page counter.
/// It opens on the page of the next level to play.
/// </summary>
public class MapCorUI : Behaviour
{
    public const float TurnFade = 0.15f;

    public RectTransform? BlockLevel;
    public int howManyBlocks = 3;
    public float step = 720f;
    public float newPosX;
    public Text? worldTxt;
    public int currentPos;
    public AudioClip? music;
    public bool allowPressButton = true;

    protected override void Start() => ShowCounter();

    protected override void OnEnable() => SoundMgr.PlayMusic(music);

    protected override void OnDisable()
    {
        if (SoundMgr.Instance is { IsAlive: true } mgr)
            SoundMgr.PlayMusic(mgr.musicsGame);
    }

    /// <summary>
    /// The strip moves left, so offsets run from 0 down to this: 3 blocks at step 720 give -1440.
    /// </summary>
    private float LastPageX => -step * (howManyBlocks - 1);

    public void Next()
    {
        if (allowPressButton)
            StartRoutine(TurnCo(1));
    }

    public void Pre()
    {
        if (allowPressButton)
            StartRoutine(TurnCo(-1));
    }

    private IEnumerator TurnCo(int direction)
    {
        // Holds off further turns and PlayOpenLevel until this turn ends, as currentPos changes
        // before the strip moves.
        allowPressButton = false;
        SoundMgr.Click();
        var atEnd = direction > 0 ? newPosX <= LastPageX : newPosX >= 0f;
        if (!atEnd)
        {
            // From page 0 with step 720, Next gives newPosX -720 and currentPos 1, shown as "2/3".
            newPosX = Math.Clamp(newPosX - direction * step, LastPageX, 0f);
            currentPos += direction;
            BlackUIScreen.instance?.Show(TurnFade);
            yield return Wait.Seconds(TurnFade);
            PlaceStrip();
            BlackUIScreen.instance?.Hide(TurnFade);
            ShowCounter();
        }
        allowPressButton = true;
    }

    /// <summary>
    /// Adds to the current page, so it lands on the given world only from page 0: world 3 then
    /// gives currentPos 2 and, at step 720, offset -1440.
    /// </summary>
    public void SetEmagCurrentWorld(int world)
    {
        currentPos += world - 1;
        newPosX = Math.Clamp(newPosX - step * (world - 1), LastPageX, 0f);
        PlaceStrip();
        ShowCounter();
    }

    public void UnlockAllLevels()
    {
        GlobalEmagValue.LevelPass += 1000;
        // Each LevelGame reads progress only once, so the scene is loaded again to show the new
        // state.
        Engine.Scenes.Load(Engine.Scenes.ActiveScene.Name);
        SoundMgr.Click();
    }

    /// <summary>Plays the next level to play when it is on the page shown (the map's Enter key).</summary>
    public void PlayOpenLevel()
    {
        if (!allowPressButton)
            return;
        foreach (var level in SceneObject.GetBehavioursInChildren<LevelGame>())
        {
            if (level.IsNextToPlay && level.world == currentPos + 1)
            {
                level.Play();
                return;
            }
        }
    }

    private void PlaceStrip()
    {
        if (BlockLevel is { IsAlive: true } strip)
            strip.AnchoredPosition = new Vector2(newPosX, strip.AnchoredPosition.Y);
    }

    private void ShowCounter()
    {
        if (worldTxt is { IsAlive: true } text)
            text.Value = (currentPos + 1).ToString(CultureInfo.InvariantCulture) + "/" + howManyBlocks.ToString(CultureInfo.InvariantCulture);
    }
}
