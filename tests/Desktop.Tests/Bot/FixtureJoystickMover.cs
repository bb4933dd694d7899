using System.Numerics;
using Flatpack.Desktop.Bot;
using Flatpack.Engine;
using Flatpack.Engine.Cameras;
using Flatpack.Engine.Input;
using Flatpack.Engine.Navigation;

namespace Desktop.Tests.Bot;

/// <summary>
/// A stand-in player for fixture scenes that reads the joystick the way the store's player does: held keys
/// give the vector when no press is held; a held press gives the direction from the press point to the pointer;
/// a vector with no vertical part does not move; the world direction is the vector's angle minus the camera's
/// yaw, and the agent is sent one unit that way.
/// </summary>
internal sealed class FixtureJoystickMover : Component
{
    public NavAgent? Agent;
    private Vector2 pressPoint;
    public Vector2 Vector { get; private set; }

    protected internal override void OnUpdate()
    {
        var input = Object.Runtime.Input;
        if (input.PrimaryPressed) pressPoint = input.PointerPosition;
        if (input.PrimaryHeld)
        {
            var d = input.PointerPosition - pressPoint;
            Vector = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        }
        else
        {
            var v = Vector2.Zero;
            if (input.IsKeyHeld(Key.W)) v.Y += 1;
            if (input.IsKeyHeld(Key.S)) v.Y -= 1;
            if (input.IsKeyHeld(Key.D)) v.X += 1;
            if (input.IsKeyHeld(Key.A)) v.X -= 1;
            Vector = v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (Agent is null) return;
        var world = Vector.Y != 0f ? JoystickDirection.ToWorld(Vector, CameraSystem.MainYaw) : Vector2.Zero;
        Agent.Destination = Transform.Position + new Vector3(world.X, 0, world.Y);
    }
}
