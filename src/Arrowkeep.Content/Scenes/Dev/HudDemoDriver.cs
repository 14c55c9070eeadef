/*
 * Feeds the battle HUD with made-up events. Start fills the health bar, lifts the black screen,
 * hooks up the link and starts two endless routines, HitsCo for the enemies and WallCo for the
 * fortress, while Update sways the camera. HitsCo counts its hits in kills; WallCo and Repair
 * share health. The scene has to set the public references before Start runs, and a null hud, link
 * or cameraRig only drops its own part of the show.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Sound;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>
/// Plays a battle's worth of HUD traffic without a battle: enemies take hits and show their numbers,
/// the fortress loses health and is repaired, the wave bar fills, and the camera pans so the numbers
/// can be seen keeping to their battlefield points.
/// </summary>
public sealed class HudDemoDriver : Behaviour
{
    public Transform[] enemies = [];
    public Vector2 fortressPoint;
    public UI_UI? hud;
    public Transform? cameraRig;
    public AudioClip? hitSound;
    public AudioClip? critSound;
    public AudioClip? wallSound;
    public UnderLineText? link;
    public float maxHealth = 1400f;
    public int kills;
    /// <summary>
    /// Number of hits that fills the wave bar. HitsCo sends kills % (wave + 1), so with 40 the bar
    /// gets 1 to 40, then 0 on the 41st hit, and climbs again.
    /// </summary>
    public int wave = 40;

    /// <summary>
    /// Seconds between hits, read once when HitsCo starts, so a later change has no effect; WallCo
    /// treats wallHitEvery the same way.
    /// </summary>
    public float hitEvery = 0.45f;
    public float wallHitEvery = 1.7f;

    private static readonly Color DamageColor = new(1f, 1f, 1f, 1f);
    private static readonly Color CritColor = new(1f, 0.45f, 0.15f, 1f);
    private static readonly Color WallColor = new(1f, 0.3f, 0.3f, 1f);
    private static readonly Color RepairColor = new(0.45f, 1f, 0.5f, 1f);
    private static readonly FloatingTextParameter CoinText = new() { message = "+5", localTextOffset = new Vector2(0f, 2.1f) };

    private float health;
    private float panClock;
    private bool panning = true;

    protected override void Start()
    {
        health = maxHealth;
        hud?.UpdateHealthbar(health, maxHealth);
        if (GameGameManager.Instance is { } manager)
            manager.currentExp = 120;
        // The scene opens from black.
        BlackUIScreen.instance?.Hide(1.2f);
        // The scene assigns link after adding this behaviour, so it is read here, once the scene
        // is built.
        if (link?.linkText is { } label)
            link.CreateLink(label, ToggleCamera);
        StartRoutine(HitsCo());
        StartRoutine(WallCo());
    }

    protected override void Update()
    {
        if (cameraRig is null || !panning)
            return;
        // The clock stands still while panning is off, so the sway goes on from where it stopped
        // instead of jumping.
        panClock += Time.DeltaTime;
        var p = cameraRig.Position;
        // X sways between -0.8 and 2.0, one full round in about 15.7 seconds (2 * pi / 0.4).
        cameraRig.Position = new Vector3(0.6f + 1.4f * MathF.Sin(panClock * 0.4f), p.Y, p.Z);
    }

    /// <summary>Stops or restarts the camera's pan.</summary>
    public void ToggleCamera()
    {
        panning = !panning;
        SoundMgr.Click();
    }

    /// <summary>Fades the screen out and back in.</summary>
    public void FadeOutAndIn() => StartRoutine(FadeCo());

    /// <summary>Puts the fortress back to full health.</summary>
    public void Repair()
    {
        // Reached both from the Repair button and from WallCo when health runs low.
        health = maxHealth;
        hud?.UpdateHealthbar(health, maxHealth);
        FloatingTextManager.Instance?.ShowText("REPAIRED", new Vector2(0f, 3.1f), RepairColor, fortressPoint, 26);
        SoundMgr.Click();
    }

    private IEnumerator FadeCo()
    {
        if (BlackUIScreen.instance is not { } fader)
            yield break;
        fader.Show(0.6f);
        // Waits 0.3 longer than the time given to Show, so the screen rests on black before Hide
        // begins.
        yield return Wait.Seconds(0.9f);
        fader.Hide(0.6f);
    }

    private IEnumerator HitsCo()
    {
        var wait = Wait.Seconds(hitEvery);
        yield return Wait.Seconds(0.6f);
        while (true)
        {
            // Checked on each pass, so without enemies or a text manager the routine idles and
            // tries again.
            if (enemies.Length > 0 && FloatingTextManager.Instance is { } texts)
            {
                var target = enemies[Engine.Random.Range(0, enemies.Length)];
                var at = new Vector2(target.Position.X, target.Position.Y);
                // The values 0 to 17 out of 100 count as crits, an 18 percent chance.
                var crit = Engine.Random.Range(0, 100) < 18;
                var damage = crit ? Engine.Random.Range(40, 90) : Engine.Random.Range(8, 32);
                if (crit)
                {
                    texts.ShowText("CRIT!", new Vector2(0f, 2.0f), CritColor, at, 20);
                    texts.ShowText(damage.ToString(CultureInfo.InvariantCulture), new Vector2(0.1f, 1.55f), CritColor, at, 34);
                    SoundMgr.PlaySfx(critSound, 0.7f);
                }
                else
                {
                    texts.ShowText(damage.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1.55f), DamageColor, at, -1);
                    SoundMgr.PlaySfx(hitSound, 0.5f);
                }
                kills++;
                // Each hit counts as a kill though no enemy is removed, and every fourth one pays
                // coins and experience.
                if (kills % 4 == 0)
                {
                    texts.ShowText(CoinText, at);
                    SoundMgr.PlaySfx(SoundMgr.Instance?.coinCollect, 0.6f);
                    if (GameGameManager.Instance is { } manager)
                        manager.AddExp(5, null);
                }
                hud?.UpdateEnemyWavePercent(kills % (wave + 1), wave);
            }
            yield return wait;
        }
    }

    private IEnumerator WallCo()
    {
        var wait = Wait.Seconds(wallHitEvery);
        yield return Wait.Seconds(1.1f);
        while (true)
        {
            var damage = Engine.Random.Range(40, 95);
            health -= damage;
            hud?.UpdateHealthbar(health, maxHealth);
            FloatingTextManager.Instance?.ShowText("-" + damage.ToString(CultureInfo.InvariantCulture), new Vector2(0.3f, 2.6f), WallColor, fortressPoint, 28);
            SoundMgr.PlaySfx(wallSound, 0.6f);
            // With 1400 health the limit is 280. A hit takes at most 95, so health stays at 185 or
            // more and the bar never empties.
            if (health < maxHealth * 0.2f)
            {
                yield return Wait.Seconds(0.8f);
                Repair();
            }
            yield return wait;
        }
    }
}
