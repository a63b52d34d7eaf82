/*
 * Copies the spawner's position and rotation onto the cut-scene on enabling only, so a spawner
 * moved later is not followed.
 */
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>Puts the start cut-scene at the spawn point.</summary>
public class Starting_Anim : Component
{
    public GameObject? CutScene;
    public VehicleSpawner? _VehicleMenu;

    protected override void OnEnable()
    {
        // With either reference unset, the cut-scene keeps the pose it had.
        if (CutScene == null || _VehicleMenu == null) return;
        CutScene.Transform.Position = _VehicleMenu.Transform.Position;
        CutScene.Transform.EulerAngles = _VehicleMenu.Transform.EulerAngles;
    }
}
