using System.Collections;
using System.Numerics;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Input;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Battle;
using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Game.Scenery;

/// <summary>
/// The battle camera's sideways position: the player drags the field (or uses the arrow keys, A/D or the
/// mouse wheel) and the camera eases towards that point, never showing past the battlefield's ends.
/// The one owner of the camera's x; its height and zoom belong to whoever fits the view to the window.
/// Where the player wants the view to go is a command (<see cref="MoveTo"/> carries it out), sent a few
/// times a second while the player moves it, so a replay looks where the player looked.
/// </summary>
public class CameraEmagController : Behaviour
{
    public float limitLeft = -6f;
    public float limitRight = 1000f;

    /// <summary>Fraction of the remaining distance covered per frame, times the physics step.</summary>
    public float moveSpeed = 2f;

    public float distanceScale = 1f;
    public float beginX;
    public float beginCamreaPosX;
    public bool isDragging;
    public Vector3 target = new(-1f, 0f, 0f);
    public bool allowWorking;

    /// <summary>World units per real second that a held arrow key or A/D moves the view.</summary>
    public float keyPanSpeed = 9f;

    /// <summary>World units one notch of the mouse wheel moves the view.</summary>
    public float wheelStep = 1.5f;

    /// <summary>Ticks between two camera commands while the player moves the view; it eases there anyway.</summary>
    public int ticksPerCommand = 4;

    [CopyIgnore] private Camera? view;
    private float lastHalfWidth;

    // Where the player wants the view, and what was last asked for: the target follows once the command is carried out.
    private float wantedX;
    private float askedX = float.NaN;
    private bool awaiting;
    private int askedTick = int.MinValue / 2;

    /// <summary>Half the visible width in world units.</summary>
    public float CameraHalfWidth => view is null ? 0f : view.OrthographicSize * view.Aspect;

    protected override void Awake() => view = SceneObject.GetBehaviour<Camera>();

    // The arrows pan here; they move the focus only once Tab has shown it.
    protected override void OnEnable()
    {
        if (Engine.GetSystem<FocusSystem>() is { } focus)
            focus.ArrowsStartFocus = false;
    }

    protected override void OnDisable()
    {
        if (Engine.GetSystem<FocusSystem>() is { } focus)
            focus.ArrowsStartFocus = true;
    }

    protected override void Start()
    {
        // The first frames already show the view inside the limits.
        var p = Transform.Position;
        Transform.Position = p with { X = Clamp(p.X) };
        StartRoutine(StartCo());
    }

    private IEnumerator StartCo()
    {
        yield return null;
        var p = Transform.Position;
        beginCamreaPosX = p.X;
        lastHalfWidth = CameraHalfWidth;
        target = p with { X = Clamp(p.X) };
        // A window wider or narrower than the design starts where the limits put it, not sliding there.
        Transform.Position = target;
        wantedX = askedX = target.X;
        allowWorking = true;
    }

    // After the updates, so the view's size for this frame's window is already set.
    protected override void LateUpdate()
    {
        if (!allowWorking)
            return;
        var p = Transform.Position;
        // A window that changed shape keeps the view's left edge where it was.
        if (CameraHalfWidth != lastHalfWidth)
        {
            var grown = CameraHalfWidth - lastHalfWidth;
            lastHalfWidth = CameraHalfWidth;
            target.X = Clamp(target.X + grown);
            p.X = Clamp(p.X + grown);
        }
        var f = Math.Clamp(moveSpeed * Time.FixedDeltaTime, 0f, 1f);
        p.X += (target.X - p.X) * f;
        Transform.Position = p;
        target.Y = p.Y;
        target.Z = p.Z;

        if (GameGameManager.Instance is not { IsAlive: true, State: GameGameManager.GameState.Playing })
            return;
        if (Engine.GetSystem<InputSystem>() is not { } input)
            return;
        var moved = Drag(input, p);
        if (!input.KeyboardCaptured)
            moved |= Pan(input);
        Ask(moved);
    }

    /// <summary>Sets where the camera goes (kept inside the limits): a camera command carried out.</summary>
    public void MoveTo(float x)
    {
        target.X = Clamp(x);
        if (x == askedX)
            awaiting = false;
    }

    private void Ask(bool moved)
    {
        var unsent = wantedX != askedX;
        if (!moved && !awaiting && !unsent)
        {
            wantedX = target.X;
            askedX = wantedX;
            return;
        }
        var commands = BattleCommands.Of(Engine);
        if (!unsent || commands.Tick - askedTick < ticksPerCommand)
            return;
        askedTick = commands.Tick;
        askedX = wantedX;
        // A replay moves the view itself; the player's wish then goes nowhere.
        awaiting = commands.Issue(BattleCommand.Camera(wantedX));
    }

    private bool Drag(InputSystem input, Vector3 p)
    {
        if (!isDragging)
        {
            if (WorldPointer.PressedOnField(Engine))
            {
                isDragging = true;
                beginX = input.PointerPosition.X;
                beginCamreaPosX = p.X;
            }
            return false;
        }
        if (input.PointerReleased || !input.PointerHeld)
        {
            isDragging = false;
            return false;
        }
        wantedX = Clamp(beginCamreaPosX + distanceScale * (beginX - input.PointerPosition.X) * 0.01f);
        return true;
    }

    private bool Pan(InputSystem input)
    {
        var arrows = Engine.GetSystem<FocusSystem>() is not { Visible: true };
        var direction = input.PadAxisValue(PadAxis.RightX);
        var keys = Controls.KeyBindings.Of(Engine);
        if ((arrows && input.GetKey(Key.Left)) || keys.Held(input, Controls.BattleAction.LookLeft))
            direction -= 1f;
        if ((arrows && input.GetKey(Key.Right)) || keys.Held(input, Controls.BattleAction.LookRight))
            direction += 1f;
        direction = Math.Clamp(direction, -1f, 1f);
        var move = direction * keyPanSpeed * Time.UnscaledDeltaTime - input.ScrollDelta * wheelStep;
        if (move == 0f)
            return false;
        wantedX = Clamp(wantedX + move);
        return true;
    }

    /// <summary>Keeps the view inside the limits; a field narrower than the view keeps its left end in view.</summary>
    public float Clamp(float x)
    {
        var half = CameraHalfWidth;
        return MathF.Max(limitLeft + half, MathF.Min(x, limitRight - half));
    }
}
