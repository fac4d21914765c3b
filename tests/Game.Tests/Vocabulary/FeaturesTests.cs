/*
 * Checks that a new Features has exactly the listed keys, sorted so that dictionary order does not
 * matter, each switched on.
 */
using Engine.Reactive;
using Game.Vocabulary;

namespace Game.Tests.Vocabulary;

public class FeaturesTests
{
    [Fact]
    public void Every_feature_None_included_has_one_switch_and_it_starts_on()
    {
        var features = new Features();

        Assert.Equal([EFeature.None, EFeature.GrassBend, EFeature.GrassErase, EFeature.GrassParticles], features.State.Keys.Order());
        Assert.All(features.State.Values, (ObservableValue<bool> on) => Assert.True(on.Value));
    }
}
