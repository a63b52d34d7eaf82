using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>Rolls the wheels of a car's body model at the speed of the physics wheels they stand for.</summary>
public class ModelWheels : Component
{
    public Wheel[] Wheels = [];
    public GameObject[] Models = [];

    protected override void Update()
    {
        for (int i = 0; i < Wheels.Length && i < Models.Length; i++)
            Models[i].Transform.Rotate(new Vector3(Wheels[i].AngularVelocity * Time.DeltaTime * 180 / MathF.PI, 0, 0));
    }
}
