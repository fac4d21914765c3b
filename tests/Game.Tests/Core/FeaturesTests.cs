/*
 * Starts a project scope with Bootstrap and Features and shows that the switches are filled in by
 * Initialize, not Start: State is still empty between the two calls.
 */
using Engine.Reactive;
using Game.Core;

namespace Game.Tests.Core;

public class FeaturesTests
{
    [Fact]
    public void After_the_project_scope_starts_every_feature_None_included_has_one_switch_and_it_is_on()
    {
        var project = new ServiceContainer("project");
        project.Bind<Bootstrap>().ByInterfaces().FromNew();
        project.Bind<Features>().ByInterfacesAndSelf().FromNew();
        project.Start();
        var features = project.Resolve<Features>();
        Assert.Empty(features.State);

        project.Initialize();

        // Sorted first, because the order of the keys is not part of the rule.
        Assert.Equal([EFeature.None, EFeature.GrassBend, EFeature.GrassErase, EFeature.GrassParticles], features.State.Keys.Order());
        Assert.All(features.State.Values, (ObservableValue<bool> on) => Assert.True(on.Value));
    }
}
