using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Race;

/// <summary>A boost cut-scene camera: takes over from the race camera until its animation's end event.</summary>
public class Boost_Anim : Component
{
    public GameObject? ParentCamera;
    public Animator? _animator;

    protected override void OnEnable()
    {
        if (_animator != null) _animator.Speed = 1;
        SetRaceCamera(false);
    }

    private void AnimEnd()
    {
        if (_animator != null) _animator.Speed = 0;
        SetRaceCamera(true);
        GameObject.SetActive(false);
    }

    private void SetRaceCamera(bool on)
    {
        var camera = ParentCamera?.GetComponentInChildren<Camera>(true);
        if (camera != null) camera.Enabled = on;
    }
}
