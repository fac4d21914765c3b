using System.Reflection;
using Engine.Scenes;
using Game.Services;
using Game.Startup;

namespace Game.Tests.Architecture;

/// <summary>
/// Outside the scenes a service says what it needs in its constructor: filled fields are for the components a scene
/// builds.
/// </summary>
public sealed class ConstructorInjectionTests
{
    [Fact]
    public void No_class_but_a_scene_component_has_fields_for_the_container_to_fill()
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var filled = typeof(GameBoot).Assembly.GetTypes()
            .Where(t => !t.IsSubclassOf(typeof(Component)))
            .SelectMany(t => t.GetFields(declared).Where(f => f.IsDefined(typeof(InjectAttribute))).Select(f => $"{t.Name}.{f.Name}"))
            .ToList();

        Assert.True(filled.Count == 0, "filled by the container instead of the constructor: " + string.Join(", ", filled));
    }
}
