using System.Diagnostics.CodeAnalysis;
using Workyard.Engine.Core;
using Workyard.Engine.UI;
using Workyard.Game.Ads;

namespace Workyard.Game.Content.Ui;

/// <summary>Binds the cross-promotion's tap target and close button when its copy is made.</summary>
/// <remarks>The template is copied, and a click bound at build time would still call the template's own component.</remarks>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set in scene content.")]
public sealed class CrossPromoButtons : Component
{
    public CrossPromo? promo;
    public Button? tap;
    public Button? close;

    protected override void OnCreate()
    {
        if (promo == null)
        {
            return;
        }

        var target = promo;
        tap?.AddListener(target.goPromoGame);
        close?.AddListener(target.closePromoGame);
    }
}
