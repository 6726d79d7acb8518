/*
 * Turns joystick callbacks into per-frame motion. Start subscribes to the stick, the callbacks
 * only store direction and strength, and Update applies them, so the object keeps moving while the
 * finger holds still and no drag event arrives. OnDestroy unsubscribes.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Templates;

namespace Orvane.Ui.Joystick;

/// <summary>Moves its own object in the plane while a joystick is held, at 3 units a second at full strength.</summary>
public sealed class MoveCube : Component
{
    private const float kSpeed = 3f;

    [SerializeField] private Joystick? m_Joystick;

    private RectTransform? m_Trans;
    private Vector2 m_Dir;
    private float m_Strength;
    private Vector3 m_Pos;
    private bool m_IsMove;

    protected override void Start()
    {
        m_Trans = Transform;
        var joystick = m_Joystick ?? throw new InvalidOperationException($"MoveCube on {SceneObject.Path} has no m_Joystick");
        joystick.onJoystickEnter += OnJoystickEnter;
        joystick.onJoystickMove += OnJoystickMove;
        joystick.onJoystickExit += OnJoystickExit;
    }

    protected override void OnDestroy()
    {
        // The joystick may be gone before this object; then there is nothing to unsubscribe from.
        if (!IsLive(m_Joystick) || m_Joystick is null) return;
        m_Joystick.onJoystickEnter -= OnJoystickEnter;
        m_Joystick.onJoystickMove -= OnJoystickMove;
        m_Joystick.onJoystickExit -= OnJoystickExit;
    }

    protected override void Update()
    {
        if (!m_IsMove || m_Trans is null) return;
        // With a 0.02 second frame and half strength the step is 0.02 * 0.5 * 3 = 0.03 units.
        var step = World.Clock.DeltaTime * m_Strength * kSpeed;
        m_Pos = m_Trans.Position;
        m_Pos.X += step * m_Dir.X;
        m_Pos.Y += step * m_Dir.Y;
        m_Trans.Position = m_Pos;
    }

    private void OnJoystickEnter()
    {
        m_IsMove = true;
        // Clears what the previous hold left, since exit only drops the flag; otherwise the object
        // would move the old way until the first move report.
        m_Dir = Vector2.Zero;
        m_Strength = 0f;
    }

    private void OnJoystickMove(Vector2 dir, float strength)
    {
        m_Dir = dir;
        m_Strength = strength;
    }

    private void OnJoystickExit() => m_IsMove = false;
}
