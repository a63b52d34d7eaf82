/*
 * Builds the meshes of each car in the catalogue and measures them without running a scene.
 * Outline reduces a car to a row of heights that can be compared pair by pair, while the other
 * tests sample normals and wheel arches directly.
 */
using System.Numerics;
using Redline.Race.Cars;
using Redline.Scenes;

namespace Redline.Tests.Game.Scenes;

/// <summary>The ten cars' models: each its own shape in profile, its panels facing out, its wheels in the open.</summary>
public sealed class CarModelTests
{
    private const int Bins = 24;

    /// <summary>The car's outline seen from the side: the highest point of body and glass in each of <see cref="Bins"/> slices along it.</summary>
    private static float[] Outline(CarMeshes car)
    {
        var top = new float[Bins];
        float half = car.Shape.Half;
        foreach (var mesh in new[] { car.Body, car.Glass })
            foreach (var p in mesh.Positions)
            {
                // With half = 2, z = -2 falls in slice 0 and z = 0 in slice 12; z = 2 gives 24,
                // which the clamp puts in 23.
                int bin = Math.Clamp((int)((p.Z + half) / (2 * half) * Bins), 0, Bins - 1);
                // Only vertices count, so a slice that holds none stays at 0.
                top[bin] = MathF.Max(top[bin], p.Y);
            }
        return top;
    }

    [Fact]
    public void No_two_cars_share_a_silhouette()
    {
        var cars = CarCatalog.Cars.Select(CarMeshes.Of).ToList();
        for (int a = 0; a < cars.Count; a++)
            for (int b = a + 1; b < cars.Count; b++)
            {
                float[] oa = Outline(cars[a]), ob = Outline(cars[b]);
                // Adds the largest height gap in any slice to the length difference: 0.04 m and
                // 0.03 m together pass the 0.06 m limit.
                float apart = Enumerable.Range(0, Bins).Max(i => MathF.Abs(oa[i] - ob[i])) + MathF.Abs(cars[a].Shape.Length - cars[b].Shape.Length);
                Assert.True(apart > 0.06f, $"cars {a} and {b} differ by only {apart:0.000} m in profile");
            }
    }

    [Fact]
    public void Body_panels_face_out_of_the_car()
    {
        foreach (var car in CarCatalog.Cars.Select(CarMeshes.Of))
        {
            var body = car.Body;
            // Outward is judged from a point at half the hood height. Recesses may face it, hence
            // the 85% share: of 1000 normals, at least 851 must point away.
            var centre = new Vector3(0, car.Shape.Hood / 2, 0);
            int outward = Enumerable.Range(0, body.Positions.Count).Count(i => Vector3.Dot(body.Normals[i], body.Positions[i] - centre) > 0);
            Assert.True(outward > body.Positions.Count * 0.85f, $"{car.Shape.Length} m car: {outward} of {body.Positions.Count} normals face out");
        }
    }

    [Fact]
    public void Every_wheel_stands_in_an_arch_that_clears_its_tyre()
    {
        foreach (var car in CarCatalog.Cars.Select(CarMeshes.Of))
        {
            var s = car.Shape;
            foreach (float axle in new[] { s.FrontAxle, s.RearAxle })
                for (float dz = -s.WheelRadius * 0.9f; dz <= s.WheelRadius * 0.9f; dz += 0.05f)
                {
                    // Height of the tyre's upper edge, for a wheel resting on the ground. With
                    // radius 0.3 it is 0.6 at the axle and about 0.43 at dz = 0.27. Stopping at
                    // 0.9 of the radius keeps the root real.
                    float tyreTop = s.WheelRadius + MathF.Sqrt(s.WheelRadius * s.WheelRadius - dz * dz);
                    Assert.True(car.Lines.ArchAt(axle + dz) > tyreTop + 0.03f, $"a {s.Length} m car's arch touches its tyre {dz:0.00} m from the axle");
                }
            Assert.InRange(car.TriangleCount, 1000, 6000);
        }
    }
}
