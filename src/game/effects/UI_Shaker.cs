using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>Shakes an interface element once, at full strength from its first frame, dying away to its rest position.</summary>
public class UI_Shaker : Component
{
    public float shakeStrength;
    public float shake = 3;
    public Vector3 originalPosition;
    public RectTransform? _thisRect;

    protected override void Start() => _thisRect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        Transform.LocalPosition = originalPosition + Engine.Random.InsideUnitSphere() * shake;
        shake = MathF.Max(0, shake - Time.DeltaTime * shakeStrength * 0.5f);
        if (shake == 0) Transform.LocalPosition = originalPosition;
    }
}
