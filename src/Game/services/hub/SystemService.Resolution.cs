using System.Globalization;

namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    private float shadowDistanceOverride;
    private bool renderAtLowest;

    /// <summary>(x + 3) with the two lowest bits cleared.</summary>
    public static int RoundUp4(int x) => (x + 3) & ~3;

    public float CalcDpiScore(float dpi, int msaa, bool shadowCascaded) =>
        MathF.Pow(msaa, resolutionSettings.resoScoreMsaaPower) * dpi * (shadowCascaded ? resolutionSettings.resoScoreCascadeFactor : 1f);

    public float CalcResoScore(float fps, float dpi, int msaa, bool shadowCascaded, float maxFps) =>
        fps / maxFps * MathF.Pow(CalcDpiScore(dpi, msaa, shadowCascaded) / physicalDpi, resolutionSettings.resolutionPremium);

    public void UpResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (dpi < physicalDpi) dpi = MathF.Min(dpi * 1.1f, physicalDpi);
        else if (msaa < 4) msaa *= 2;
        else if (!shadowCascadeEnabled && resolutionSettings.shadowCascadeEnabled) shadowCascadeEnabled = true;
    }

    public void DownResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (shadowCascadeEnabled) shadowCascadeEnabled = false;
        else if (msaa > 1) msaa /= 2;
        else dpi /= 1.1f;
    }

    /// <summary>One tuning decision from the average frame time of a level, in milliseconds.</summary>
    public void TryChangeResolution(double avgFrameTime, bool downOnly)
    {
        if (!(avgFrameTime > 0) || !manualStarted) return;
        float maxFps = (float)platform.Device.RefreshRate;
        var s = saveData;

        float curDpi = s.urpDpi; int curMsaa = s.msaa; bool curCascade = s.shadowCascadeEnabled;
        float downDpi = curDpi; int downMsaa = curMsaa; bool downCascade = curCascade;
        DownResolution(ref downDpi, ref downMsaa, ref downCascade);
        float upDpi = curDpi; int upMsaa = curMsaa; bool upCascade = curCascade;
        UpResolution(ref upDpi, ref upMsaa, ref upCascade);
        if (upDpi == curDpi && upMsaa == curMsaa && upCascade == curCascade) downOnly = true;

        float fps = (float)(1000.0 / avgFrameTime);
        if (s.prevFps <= 0f) s.prevFps = maxFps;
        if (s.prevUrpDpi <= 0f) s.prevUrpDpi = curDpi;

        float curScore = CalcDpiScore(curDpi, curMsaa, curCascade);
        float prevScore = CalcDpiScore(s.prevUrpDpi, s.prevMsaa, s.prevShadowCascadeEnabled);

        // The slope only learns from measurements taken after quality rose; otherwise it decays towards 0.
        var r = resolutionSettings;
        s.dFpsPerReso *= 1f - r.fpsResoRatioUpdate;
        if (curScore > prevScore) s.dFpsPerReso += r.fpsResoRatioUpdate * (fps - s.prevFps) / (curScore - prevScore);
        float k = MathF.Min(s.dFpsPerReso, 0f);

        float downFps = fps + k * (CalcDpiScore(downDpi, downMsaa, downCascade) - curScore);
        float upFps = fps + k * (CalcDpiScore(upDpi, upMsaa, upCascade) - curScore);

        double wDown = Math.Pow(CalcResoScore(downFps, downDpi, downMsaa, downCascade, maxFps), r.resoScorePower);
        double wCur = Math.Pow(CalcResoScore(fps, curDpi, curMsaa, curCascade, maxFps), r.resoScorePower);
        double wUp = downOnly ? 0 : Math.Pow(CalcResoScore(upFps, upDpi, upMsaa, upCascade, maxFps), r.resoScorePower);
        double total = wDown + wCur + wUp;

        double rnd = RandomValue();
        double pDown, pStay;
        if (total > 0)
        {
            pDown = wDown / total;
            pStay = (wDown + wCur) / total;
        }
        else if (downOnly)
        {
            pDown = 0.5;
            pStay = 1.0;
        }
        else
        {
            pDown = 1.0 / 3.0;
            pStay = 2.0 / 3.0;
        }

        s.prevFps = fps;
        s.prevUrpDpi = curDpi;
        s.prevMsaa = curMsaa;
        s.prevShadowCascadeEnabled = curCascade;

        if (rnd < pDown) TryApplyResolution(downDpi, downMsaa, downCascade, fps);
        else if (rnd < pStay) TryApplyResolution(curDpi, curMsaa, curCascade, fps);
        else TryApplyResolution(upDpi, upMsaa, upCascade, fps);
    }

    /// <summary>
    /// A window can change size while the game runs (a resize, full screen, portrait): the new size
    /// becomes the base of the render size and the stored quality is applied to it again, so the
    /// picture is rendered for the screen it is shown on rather than scaled from the start-up size.
    /// </summary>
    private void FollowScreenSize()
    {
        var device = platform.Device;
        int w = device.ScreenWidth, h = device.ScreenHeight;
        if (w == physicalWidth && h == physicalHeight || w <= 0 || h <= 0) return;
        physicalWidth = w;
        physicalHeight = h;
        try
        {
            float applied = ApplyResolution(saveData.urpDpi, saveData.msaa, saveData.shadowCascadeEnabled);
            if (applied != saveData.urpDpi)
            {
                saveData.urpDpi = applied;
                Save();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Applies and stores a quality if it differs from the stored one.</summary>
    public void TryApplyResolution(float newDpi, int newMsaa, bool newShadowCascadeEnabled, float fps)
    {
        var s = saveData;
        if (newDpi == s.urpDpi && newMsaa == s.msaa && newShadowCascadeEnabled == s.shadowCascadeEnabled) return;
        float oldDpi = s.urpDpi; int oldMsaa = s.msaa; bool oldCascade = s.shadowCascadeEnabled;
        try
        {
            s.urpDpi = ApplyResolution(newDpi, newMsaa, newShadowCascadeEnabled);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "TryApplyResolution: fps={0:F2} dpi: {1} -> {2} aa: {3} -> {4} shadow: {5} -> {6}",
            fps, oldDpi, s.urpDpi, oldMsaa, newMsaa, oldCascade, newShadowCascadeEnabled));
        s.msaa = newMsaa;
        s.shadowCascadeEnabled = newShadowCascadeEnabled;
        Save();
    }

    /// <summary>Applies a quality: render size, quality asset, anti-aliasing and shadows. Returns the DPI actually used.</summary>
    /// <exception cref="InvalidOperationException">No quality assets are configured.</exception>
    public float ApplyResolution(float dpi, int msaa, bool shadowCascadeEnabled)
    {
        int w = physicalWidth, h = physicalHeight;
        float scale = dpi / physicalDpi;
        float sw = scale * w, sh = scale * h;
        int minVmin = resolutionSettings.minVmin;
        if (sw < sh && sw < minVmin)
        {
            scale = (float)minVmin / w;
            sw = minVmin;
            sh = scale * h;
        }
        if (sh <= sw && sh < minVmin)
        {
            scale = (float)minVmin / h;
            sh = minVmin;
            sw = scale * w;
        }
        float f = MathF.Min(scale, 1f);
        renderAtLowest = MathF.Min(f * w, f * h) <= minVmin + 0.5f;
        // The shadow map follows the size actually rendered. Above the screen's own density (a desktop
        // monitor at 96 dpi against a setting of 250) the render stays at the screen's size, and the
        // unclamped size would ask for a shadow map two steps larger than the picture needs.
        float longSide = MathF.Max(sw, sh) * (f / scale);

        var assets = resolutionSettings.urpAssets;
        if (assets is null || assets.Length == 0) throw new InvalidOperationException("解像度がありえない: " + longSide.ToString(CultureInfo.InvariantCulture));
        int index = ChooseAssetIndex(assets, longSide);
        var asset = assets[index >= 0 ? index : LargestAssetIndex(assets)];

        if (msaa is not (1 or 2 or 4)) msaa = 1;
        asset.msaaSampleCount = msaa;
        asset.shadowCascadeCount = shadowCascadeEnabled ? 2 : 1;
        asset.shadowDistance = shadowDistanceOverride > 0f ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(shadowCascadeEnabled);

        int resW = RoundUp4((int)MathF.Ceiling(f * w));
        int resH = RoundUp4((int)MathF.Ceiling(f * h));
        Log.Info("SetReso: " + resW + "x" + resH + " physicalDpi=" + Fmt(physicalDpi) + " settingDpi=" + Fmt(dpi) + " " + w + "x" + h
            + " scale=" + Fmt(f) + " shadow=" + asset.mainLightShadowmapResolution + " msaa=" + msaa + " index=" + index + " cascadeS=" + shadowCascadeEnabled);

        platform.RenderOutput?.SetRenderResolution(resW, resH, fullScreen: true);
        asset.renderScale = 1f;
        platform.RenderOutput?.SetActivePipeline(asset);
        return physicalDpi * f;
    }

    /// <summary>The asset with the smallest shadow map strictly larger than <paramref name="longSide"/> (first among equals); -1 when none is.</summary>
    internal static int ChooseAssetIndex(RenderPipelineAsset[] assets, float longSide)
    {
        int best = -1;
        for (int i = 0; i < assets.Length; i++)
        {
            int res = assets[i].mainLightShadowmapResolution;
            if (res > longSide && (best < 0 || res < assets[best].mainLightShadowmapResolution)) best = i;
        }
        return best;
    }

    internal static int LargestAssetIndex(RenderPipelineAsset[] assets)
    {
        int best = 0;
        for (int i = 1; i < assets.Length; i++)
            if (assets[i].mainLightShadowmapResolution > assets[best].mainLightShadowmapResolution) best = i;
        return best;
    }

    public void SetShadowDistanceOverride(float value)
    {
        shadowDistanceOverride = value;
        UpdateShadowDistance();
    }

    public void ClearShadowDistanceOverride()
    {
        shadowDistanceOverride = 0f;
        UpdateShadowDistance();
    }

    public void UpdateShadowDistance()
    {
        var output = platform.RenderOutput;
        var asset = output?.ActivePipeline;
        if (output is null || asset is null) return;
        asset.shadowDistance = shadowDistanceOverride > 0f ? shadowDistanceOverride : resolutionSettings.GetShadowDistance(saveData.shadowCascadeEnabled);
        output.SetActivePipeline(asset);
    }

    private static string Fmt(float v) => v.ToString(CultureInfo.InvariantCulture);
}
