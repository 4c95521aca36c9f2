namespace Game.Services.Platform;

/// <summary>Who hears what the attribution service learns of the install and of app opens.</summary>
public interface IConversionDataListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}
