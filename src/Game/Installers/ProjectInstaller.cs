/*
 * Registers analytics, ads and in-app review objects that the creator has already built and handed
 * over through init-only properties, each as a single instance in the installer's container.
 */
using Engine.Injection;
using SDK;
using SDK.Analytics;
using SDK.Monetization.Ads;

namespace _Pelmora.Installers;

/// <summary>Binds the service controllers that outlive scenes.</summary>
public sealed class ProjectInstaller : Installer
{
    /// <summary>
    /// Null-forgiving defaults only silence the compiler; a property omitted from the object
    /// initializer stays null when InstallBindings hands it over.
    /// </summary>
    private AnalyticsController _analyticsController = null!;
    private AdsController _adsController = null!;
    private InAppReview _inAppReview = null!;

    public AnalyticsController AnalyticsController { init => _analyticsController = value; }
    public AdsController AdsController { init => _adsController = value; }
    public InAppReview InAppReview { init => _inAppReview = value; }

    public override void InstallBindings()
    {
        Container.Bind<AnalyticsController>().FromInstance(_analyticsController).AsSingle().NonLazy();
        Container.Bind<AdsController>().FromInstance(_adsController).AsSingle().NonLazy();
        Container.Bind<InAppReview>().FromInstance(_inAppReview).AsSingle().NonLazy();
    }
}
