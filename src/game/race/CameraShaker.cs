/*
 * While ToShake is set, moves the object's local X and Y once a frame by the sum of a slow, wide
 * noise and a quicker, narrow one; Z stays as it was.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Race;

/// <summary>Noise jitter: each frame adds a fresh big and small noise offset to wherever the object stands.</summary>
public class CameraShaker : Component
{
    public Transform? myTransform;
    public Vector3 initPos;
    public float bigRadius = 3;
    public float bigSpeed = 0.5f;
    public float smallRadius = 0.5f;
    public float smallSpeed = 2;
    public SmoothNoise? noiseBigX;
    public SmoothNoise? noiseBigY;
    public SmoothNoise? noiseSmallX;
    public SmoothNoise? noiseSmallY;
    public bool ToShake;

    protected override void Awake() => myTransform = Transform;

    protected override void Update()
    {
        if (!ToShake || myTransform == null) return;
        // Read afresh each frame, so the base includes the last frame's offset unless something
        // else has placed the object since.
        initPos = myTransform.LocalPosition;
        var r = Engine.Random;
        // New seeds every frame make successive offsets unrelated, not points along one smooth
        // curve.
        noiseBigX = new SmoothNoise(r.Range(0, int.MaxValue));
        noiseBigY = new SmoothNoise(r.Range(0, int.MaxValue));
        noiseSmallX = new SmoothNoise(r.Range(0, int.MaxValue));
        noiseSmallY = new SmoothNoise(r.Range(0, int.MaxValue));
        float t = Time.Time;
        float bx = noiseBigX.Sample(t * bigSpeed), by = noiseBigY.Sample(t * bigSpeed);
        float sx = noiseSmallX.Sample(t * smallSpeed), sy = noiseSmallY.Sample(t * smallSpeed);
        // With the default radii, two samples of 1 move an axis by 3 + 0.5 = 3.5.
        myTransform.LocalPosition = initPos + new Vector3(bx * bigRadius + sx * smallRadius, by * bigRadius + sy * smallRadius, 0);
    }
}
