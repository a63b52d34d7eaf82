using System.Numerics;
using Raylib_cs;
using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Platform.Render;

/// <summary>A camera component as raylib sees it, shake included, and where a world point lands on screen.</summary>
public static class CameraView
{
    /// <summary>The raylib camera for <paramref name="camera"/>: its pose in raylib's mirrored space plus any shake.</summary>
    public static Camera3D Of(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (camera.GetComponent<CameraShake>() is { IsActiveAndEnabled: true } shake)
        {
            position += Vector3.Transform(shake.PositionOffset, rotation);
            rotation *= Euler.ToQuaternion(shake.RotationOffset);
        }
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D
        {
            Position = RaylibSpace.Point(position),
            Target = RaylibSpace.Point(position + forward),
            Up = RaylibSpace.Point(up),
            FovY = Math.Clamp(camera.FieldOfView, 1, 170),
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Pixel position of a world point on a screen of this size (0,0 top left); pure maths, no window needed.</summary>
    public static Vector2 WorldToScreen(Camera camera, Vector3 world, int width, int height) =>
        Raylib.GetWorldToScreenEx(RaylibSpace.Point(world), Of(camera), width, height);
}
