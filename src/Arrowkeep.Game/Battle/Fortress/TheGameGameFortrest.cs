using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Battle.Screens;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Damage;

namespace Arrowkeep.Game.Battle.Fortress;

/// <summary>
/// The wall the player defends: health from the saved upgrade level, a number and a shake for every
/// hit, a picture that crumbles with the health, and defeat when the health runs out.
/// </summary>
public class TheGameGameFortrest : Behaviour, ICanEmagTakeDamage
{
    /// <summary>Damage numbers over the fortress: yellow, two units above it.</summary>
    public static readonly Color DamageTextColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static readonly Vector2 DamageTextOffset = new(0f, 2f);

    /// <summary>Index = the saved fortress level; a level beyond the table uses the last entry.</summary>
    public FortrestLevel[] fortrestLevels = [new FortrestLevel()];

    public float maxHealth;
    public Sprite[] stateFortrestSprites = [];
    public float extraHealth;
    public float currentHealth;
    public SpriteRenderer? fortrestSprite;

    /// <summary>Shake angular speed in radians per second of game time.</summary>
    public float speed = 30f;

    /// <summary>Shake amplitude in world units.</summary>
    public float amount = 0.5f;

    public float shakeTime = 0.3f;
    public bool shakeX;
    public bool shakeY;
    public Vector2 startingPos;
    public RoutineHandle ShakeCoDo;

    private float baseHealth;

    /// <summary>The index of the picture now shown (0 = intact).</summary>
    public int CurrentPicture { get; private set; }

    protected override void Awake()
    {
        var p = Transform.Position;
        startingPos = new Vector2(p.X, p.Y);
        if (fortrestLevels.Length == 0)
        {
            Log.Error($"TheGameGameFortrest on \"{Name}\" has no fortress levels; it uses one of {new FortrestLevel().maxHealth} health.");
            fortrestLevels = [new FortrestLevel()];
        }

        var k = Math.Clamp(GlobalEmagValue.UpgradeStrongWall, 0, fortrestLevels.Length - 1);
        baseHealth = fortrestLevels[k].maxHealth;
        stateFortrestSprites = fortrestLevels[k].stateFortrestSprites ?? [];
        ShowPicture(0);
    }

    protected override void Start()
    {
        extraHealth = baseHealth * GlobalEmagValue.StrongWallExtra;
        maxHealth = baseHealth + extraHealth;
        currentHealth = maxHealth;
        ReportHealth();
        Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The wall stands with {maxHealth:0} health (wall level {GlobalEmagValue.UpgradeStrongWall})."));
    }

    /// <summary>Remaining health over full health (extra health included); what the victory stars count.</summary>
    public float HealthRatio => maxHealth > 0f ? currentHealth / maxHealth : 0f;

    /// <summary>Only the damage counts: a wall cannot burn, freeze or be poisoned.</summary>
    public void TakeDamage(float damage, Vector2 force, Vector2 hitPoint, SceneObject? instigator, BODYPART bodyPart, WeaponEffect? weaponEffect, WEAPON_EFFECT forceEffect)
    {
        currentHealth -= damage;
        ShowDamageNumber(damage);
        ReportHealth();
        if (currentHealth <= 0f)
        {
            GameGameManager.Instance?.GameOver();
        }
        else
        {
            StopRoutine(ShakeCoDo);
            ShakeCoDo = StartRoutine(ShakeCo(shakeTime));
        }

        UpdatePicture();
    }

    /// <summary>The damage as the player reads it: truncated toward zero, in decimal.</summary>
    public static string DamageText(float damage)
    {
        if (float.IsNaN(damage))
            return "0";
        return UnitDamage.Text((long)damage);
    }

    private ShakeSequence? shake;

    /// <summary>
    /// Shakes the wall about its rest position for <paramref name="time"/> seconds of game time, then
    /// puts it back. The sequence object is reused, so only one shake may run at a time.
    /// </summary>
    public IEnumerator ShakeCo(float time)
    {
        shake ??= new ShakeSequence(this);
        shake.Restart(time);
        return shake;
    }

    private sealed class ShakeSequence(TheGameGameFortrest wall) : IEnumerator
    {
        private float time;
        private float counter;
        private bool first;
        private bool done;

        public object? Current => null;

        public void Restart(float duration)
        {
            time = duration;
            counter = 0f;
            first = true;
            done = false;
        }

        public bool MoveNext()
        {
            if (done)
                return false;
            // Time passes between steps: the first step places the wall, every later one first counts the frame.
            if (!first)
                counter += wall.Time.DeltaTime;
            first = false;
            if (counter < time)
            {
                // From the shake's own start, not the clock's: the wall (and what hits it) moves the same in every run.
                var offset = wall.amount * MathF.Sin(counter * wall.speed);
                wall.Transform.Position = new Vector3(wall.startingPos.X + (wall.shakeX ? offset : 0f), wall.startingPos.Y + (wall.shakeY ? offset : 0f), 0f);
                return true;
            }

            wall.Transform.Position = new Vector3(wall.startingPos, 0f);
            done = true;
            return false;
        }

        public void Reset() => Restart(time);
    }

    private void UpdatePicture()
    {
        var n = stateFortrestSprites.Length;
        if (n == 0)
            return;
        if (currentHealth <= 0f)
        {
            ShowPicture(n - 1);
            return;
        }

        // Walking down from the highest threshold, the lowest one passed wins.
        for (var i = n - 1; i >= 1; i--)
        {
            if (currentHealth < maxHealth / (n - 1) * i)
                ShowPicture(n - 1 - i);
        }
    }

    private void ShowPicture(int index)
    {
        if (index < 0 || index >= stateFortrestSprites.Length)
            return;
        CurrentPicture = index;
        if (fortrestSprite is not null)
            fortrestSprite.Sprite = stateFortrestSprites[index];
    }

    private void ShowDamageNumber(float damage)
    {
        if (FloatingTextManager.Instance is not { IsAlive: true } texts)
            return;
        var p = Transform.Position;
        texts.ShowText(DamageText(damage), DamageTextOffset, DamageTextColor, new Vector2(p.X, p.Y), -1);
    }

    private void ReportHealth() => MenuMgr.Instance?.UpdateHealthbar(currentHealth, maxHealth);
}
