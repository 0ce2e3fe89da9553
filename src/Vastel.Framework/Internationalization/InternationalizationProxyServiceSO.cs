namespace Vastel.Framework;

/// <summary>Forwards to the service in use, which is the production one unless another was set.</summary>
public class InternationalizationProxyServiceSO : InternationalizationServiceSO
{
    public InternationalizationServiceSO? _editorService;
    public InternationalizationServiceSO? _productionService;
    public InternationalizationServiceSO? _service;

    public override bool TryTranslateString(string key, out string translatedString)
    {
        _service ??= _productionService;
        return Wiring.Require(_service, this, nameof(_productionService)).TryTranslateString(key, out translatedString);
    }
}
