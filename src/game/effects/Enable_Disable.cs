/*
 * Applies one pair of lists on enable and another on disable; no earlier state is remembered, so
 * an object switches back only if the opposite pair lists it.
 */
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Switches sets of objects when its own object is switched on and off.</summary>
public class Enable_Disable : Component
{
    public GameObject?[] Activate_On_Enable = [];
    public GameObject?[] Deactivate_On_Enable = [];
    public GameObject?[] Activate_On_Disable = [];
    public GameObject?[] Deactivate_On_Disable = [];

    protected override void OnEnable()
    {
        foreach (var go in Activate_On_Enable) go?.SetActive(true);
        // Runs second, so an object in both lists ends switched off.
        foreach (var go in Deactivate_On_Enable) go?.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var go in Activate_On_Disable) go?.SetActive(true);
        foreach (var go in Deactivate_On_Disable) go?.SetActive(false);
    }
}
