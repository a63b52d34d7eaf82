using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Platform.Render;

/// <summary>What one frame draws (active renderers, live particle effects, the drawing camera, the light), gathered in one walk over the hierarchy into lists kept between frames.</summary>
public sealed class FrameContents
{
    public List<ShapeRenderer> Shapes { get; } = new();
    public List<ParticleEffect> Effects { get; } = new();

    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    /// <summary>The engine's frame these contents were gathered in.</summary>
    public long Frame { get; private set; }

    public void Gather(Engine engine)
    {
        Frame = engine.Time.FrameCount;
        Shapes.Clear();
        Effects.Clear();
        Camera = null;
        Light = null;
        var roots = engine.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case ShapeRenderer shape:
                    Shapes.Add(shape);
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
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject);
    }
}
