/*
 * Fills a registry with a fixed list of component types, one generic call each; it keeps no state,
 * so the result lives only in the registry passed in.
 */
using Engine.Cameras;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The engine's own component types, known to every scene file.</summary>
internal static class BuiltInComponents
{
    /// <summary>
    /// World's constructor calls this on the registry it was given or created, before building its
    /// SceneManager with it, so a caller's registry need not list these types.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Camera>();
        registry.Register<MeshRenderer>();
        registry.Register<DirectionalLight>();
        registry.Register<TextLabel>();
        registry.Register<ScreenImage>();
        registry.Register<RawImage>();
        registry.Register<Toggle>();
        registry.Register<RectTransform>();
        registry.Register<FadeGroup>();
        registry.Register<Touchable>();
        registry.Register<Sky>();
        registry.Register<BoxCollider>();
        registry.Register<TorusCollider>();
        registry.Register<BoundsCollider>();
        registry.Register<Rigidbody>();
        registry.Register<ParticleSystem>();
        registry.Register<VirtualCamera>();
        registry.Register<CameraNoise>();
        registry.Register<CameraBrain>();
    }
}
