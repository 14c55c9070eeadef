using System.Numerics;
using Arrowkeep.Engine.Core;

namespace Arrowkeep.Engine.Rendering;

/// <summary>
/// A small particle effect: bursts and a steady rate for a duration (or looping), particles that move,
/// fall, grow or shrink and fade. Particles live in fixed arrays, so an effect never allocates once made.
/// </summary>
public sealed class ParticleEmitter : WorldDrawable
{
    // One picture for every engine's effects: it never changes once painted.
    private static readonly Lazy<Texture> Dot = new(MakeDot);
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private float[] spins = [];
    private int count;
    private float emitTime;
    private float emitCarry;
    private bool emitting;
    [CopyIgnore] private GameRandom? random; // each copy picks its own when it wakes

    /// <summary>Particle picture; a soft round dot when empty.</summary>
    public Sprite? Sprite { get; set; }

    public int MaxParticles { get; set; } = 64;

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Burst { get; set; } = 10;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 0.2f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public float Lifetime { get; set; } = 0.8f;

    public float LifetimeVariation { get; set; } = 0.2f;

    public float StartSpeed { get; set; } = 2f;

    public float SpeedVariation { get; set; } = 0.5f;

    /// <summary>Mean direction of emission in degrees (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full cone of emission in degrees.</summary>
    public float Spread { get; set; } = 360f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public Vector2 Gravity { get; set; }

    /// <summary>Spin in degrees per second, random in ±this.</summary>
    public float Spin { get; set; }

    /// <summary>Seed of this effect's own randomness; 0 draws from the engine's.</summary>
    public int Seed { get; set; }

    public int ParticleCount => count;

    public bool IsEmitting => emitting;

    /// <summary>Alive while emitting or while any particle lives; with children, also while any child effect is.</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (emitting || count > 0)
            return true;
        if (!withChildren)
            return false;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // Inactive children are passed over, so particles they hold do not keep the effect
            // alive.
            if (!child.ActiveInHierarchy)
                continue;
            var e = child.GetBehaviourInChildren<ParticleEmitter>();
            if (e is not null && e.IsEffectAlive(true))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Restarts the emission clock and fires the burst. Particles already alive carry on, unless a
    /// changed MaxParticles makes EnsureCapacity rebuild the arrays.
    /// </summary>
    public void Play()
    {
        EnsureCapacity();
        emitting = true;
        emitTime = 0f;
        emitCarry = 0f;
        Emit(Burst);
    }

    /// <summary>
    /// Without clear, live particles run out their lifetimes, so IsEffectAlive can stay true for a
    /// while.
    /// </summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
            count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (as many as fit).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        // Stops when the arrays are full and drops the surplus; zero or negative n emits nothing.
        for (var k = 0; k < n && count < positions.Length; k++)
        {
            // With Direction 90 and Spread 60, a draw of 0 gives 60 degrees, 0.5 gives 90 and 1
            // gives 120.
            var angle = (Direction + (Next() - 0.5f) * Spread) * (MathF.PI / 180f);
            // Held at zero or above, since a negative speed would send the particle backwards.
            var speed = MathF.Max(0f, StartSpeed + (Next() * 2f - 1f) * SpeedVariation);
            var (sin, cos) = MathF.SinCos(angle);
            positions[count] = origin;
            velocities[count] = new Vector3(cos * speed, sin * speed, 0f);
            ages[count] = 0f;
            // The lower limit keeps Draw from dividing by zero when it computes age over lifetime.
            lifetimes[count] = MathF.Max(0.01f, Lifetime + (Next() * 2f - 1f) * LifetimeVariation);
            spins[count] = (Next() * 2f - 1f) * Spin;
            count++;
        }
    }

    protected override void Awake()
    {
        // Seed is read here, so changing it later does not affect a generator already chosen.
        random = Seed != 0 ? new GameRandom(Seed) : Engine.Random;
        EnsureCapacity();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabling again discards particles left from before.
        count = 0;
        emitting = false;
        if (PlayOnEnable)
            Play();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (emitting)
        {
            emitTime += dt;
            if (Rate > 0f)
            {
                // At Rate 10 and steps of 0.016 s, 0.16 is added per update; the seventh reaches
                // 1.12, emits one particle and carries 0.12 on.
                emitCarry += Rate * dt;
                var n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (emitTime >= Duration)
            {
                if (Loop)
                {
                    // Subtracting instead of zeroing keeps the overshoot: with Duration 0.2, a
                    // time of 0.21 starts the next cycle at 0.01.
                    emitTime -= Duration;
                    Emit(Burst);
                }
                else
                {
                    emitting = false;
                }
            }
        }

        var g = new Vector3(Gravity, 0f) * dt;
        // There is no increment here because a removal puts another particle at index i, which
        // must be handled before moving on.
        for (var i = 0; i < count;)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                // Fills the gap with the last live particle, which avoids shifting the rest: with
                // five alive, removing index 1 moves index 4 there. That one has not been aged in
                // this update yet, so it is not aged twice. Order is not kept.
                count--;
                positions[i] = positions[count];
                velocities[i] = velocities[count];
                ages[i] = ages[count];
                lifetimes[i] = lifetimes[count];
                spins[i] = spins[count];
                continue;
            }
            // Velocity changes before position, so gravity already acts on this step's movement.
            velocities[i] += g;
            positions[i] += velocities[i] * dt;
            i++;
        }
    }

    protected internal override void Draw(WorldPainter painter)
    {
        var texture = Sprite?.Texture ?? Dot.Value;
        for (var i = 0; i < count; i++)
        {
            var t = ages[i] / lifetimes[i];
            var size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0f)
                continue;
            painter.DrawBillboard(texture, positions[i], size, spins[i] * ages[i], Color.Lerp(StartColor, EndColor, t));
        }
    }

    protected internal override void OnCopied(Behaviour original)
    {
        // Empty arrays make the next EnsureCapacity allocate storage for this copy, which starts
        // without live particles.
        positions = [];
        velocities = [];
        ages = [];
        lifetimes = [];
        spins = [];
        count = 0;
    }

    private void EnsureCapacity()
    {
        // At least one slot, so empty arrays never match and get allocated. A changed MaxParticles
        // replaces all five arrays together and drops the live particles.
        var n = Math.Max(1, MaxParticles);
        if (positions.Length == n)
            return;
        positions = new Vector3[n];
        velocities = new Vector3[n];
        ages = new float[n];
        lifetimes = new float[n];
        spins = new float[n];
        count = 0;
    }

    /// <summary>
    /// Falls back to the engine's generator if none has been chosen yet, and keeps that choice.
    /// </summary>
    private float Next() => (random ??= Engine.Random).Value();

    /// <summary>A soft white dot, opaque at the centre and clear at the rim.</summary>
    private static Texture MakeDot()
    {
        const int Side = 32;
        const float Centre = 16f, Radius = 15f;
        var image = new PixelImage(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                float dx = x + 0.5f - Centre, dy = y + 0.5f - Centre;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                if (d < Radius)
                    image[x, y] = Rgba.White.WithAlpha(1f - (d / Radius));
            }
        }

        return new Texture(image, "particle-dot");
    }
}
