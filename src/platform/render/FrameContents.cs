using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Platform.Render;

/// <summary>What one frame draws (active renderers, live particle effects, the drawing camera, the light), gathered in one walk over the hierarchy into lists kept between frames.</summary>
public sealed class FrameContents
{
    public List<ShapeRenderer> Shapes { get; } = new();
    public List<ParticleEffect> Effects { get; } = new();

    /// <summary>The insets drawn over the world, each with its own shapes (left out of <see cref="Shapes"/>).</summary>
    public List<ScreenInset> Insets { get; } = new();

    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    /// <summary>The engine's frame these contents were gathered in.</summary>
    public long Frame { get; private set; }

    public void Gather(Engine engine)
    {
        Frame = engine.Time.FrameCount;
        Shapes.Clear();
        Effects.Clear();
        Insets.Clear();
        Camera = null;
        Light = null;
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Shapes);
    }

    private void Visit(GameObject go, List<ShapeRenderer> shapes)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ScreenInset { Enabled: true, IsDestroyed: false } inset)
            {
                inset.Shapes.Clear();
                Insets.Add(inset);
                shapes = inset.Shapes;
            }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case ShapeRenderer shape:
                    shapes.Add(shape);
                    break;
                case ParticleEffect effect when effect.ParticleCount > 0:
                    Effects.Add(effect);
                    break;
                case Camera camera when Camera == null || camera.Depth > Camera.Depth:
                    Camera = camera;
                    break;
                case DirectionalLight light when Light == null:
                    Light = light;
                    break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, shapes);
    }
}
