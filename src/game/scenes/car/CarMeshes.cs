using System.Collections.Concurrent;
using Redline.Platform.Render;
using Redline.Race.Cars;

namespace Redline.Scenes;

/// <summary>
/// The meshes of one car of the catalogue, lofted once and shared by every model of that car (the showroom row,
/// the rivals' stage, the race), so the renderer uploads each only once.
/// </summary>
public sealed record CarMeshes(CarShape Shape, CarBodyMesh Lines, uint Paint, MeshData Body, MeshData Glass, MeshData Roof, CarParts Parts,
    MeshData Tyre, MeshData Barrel, MeshData Rim)
{
    private static readonly ConcurrentDictionary<int, CarMeshes> Made = new();

    public int TriangleCount => Body.TriangleCount + Glass.TriangleCount + Roof.TriangleCount + Parts.Parts.Sum(p => p.Mesh.TriangleCount) +
        4 * (Tyre.TriangleCount + Barrel.TriangleCount + Rim.TriangleCount);

    public static CarMeshes Of(CarDefinition car) => Made.GetOrAdd(car.Index, _ =>
    {
        var shape = CarShape.For(car);
        var lines = new CarBodyMesh(shape);
        uint paint = CarParts.Paint(car.Colour);
        return new CarMeshes(shape, lines, paint, lines.Body(), lines.Glass(), lines.RoofSkin(), new CarParts(shape, lines, paint),
            WheelMesh.Tyre(shape.WheelRadius), WheelMesh.Barrel(shape.WheelRadius), WheelMesh.Rim(shape.WheelRadius, shape.Spokes));
    });
}
