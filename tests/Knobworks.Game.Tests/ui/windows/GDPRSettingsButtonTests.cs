/*
 * Checks that one press of a button carrying GDPRSettingsButton leaves exactly one consent-revoked
 * event among the names the started publisher bed has recorded.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Tests.Foundation.Publisher;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class GDPRSettingsButtonTests : IDisposable
{
    private readonly PublisherTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void Click_RevokesTheConsentOnce()
    {
        bed.StartInitialised();
        var node = new SceneNode("Privacy", bed.World);
        var button = node.AddComponent<Button>();
        node.AddComponent<GDPRSettingsButton>();

        button.OnClick.Invoke();

        // Zero matches and two both fail here; events with other names may stand beside it.
        Assert.Single(bed.EventNames(), name => name == "gdpr_revoke_consent");
    }
}
