namespace Morvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>Tuning constants of the resolution tuner and the quality assets it chooses among.</summary>
    public sealed class ResolutionSettings
    {
        /// <summary>Candidates; they differ in main-light shadow-map resolution.</summary>
        public RenderPipelineAsset[] urpAssets = [];
        public float defaultUrpDpi = 250f;
        /// <summary>The same for another platform; not used on this one.</summary>
        public float defaultUrpDpiForIos = 300f;
        /// <summary>Exponent on relative quality in the score.</summary>
        public float resolutionPremium = 0.25f;
        /// <summary>Shadow distance with two cascades, metres.</summary>
        public float shadowDistanceCasceded = 256f;
        /// <summary>Shadow distance with one cascade, metres.</summary>
        public float shadowDistanceNonCasceded = 64f;
        /// <summary>Minimum render size of the shorter screen side, pixels.</summary>
        public int minVmin = 480;
        /// <summary>Whether the tuner may switch cascades on at all.</summary>
        public bool shadowCascadeEnabled;
        /// <summary>Level time needed before a measurement counts, seconds.</summary>
        public float resolutionUpdateTimeThreshold = 8f;
        /// <summary>Learning rate of the slope.</summary>
        public float fpsResoRatioUpdate = 0.5f;
        /// <summary>Exponent that sharpens the choice.</summary>
        public float resoScorePower = 64f;
        /// <summary>Exponent on the MSAA sample count in the quality score.</summary>
        public float resoScoreMsaaPower = 0.125f;
        /// <summary>Quality-score factor for two cascades.</summary>
        public float resoScoreCascadeFactor = 1.05f;

        public float GetShadowDistance(bool cascaded) => cascaded ? shadowDistanceCasceded : shadowDistanceNonCasceded;

        /// <summary>Three quality assets with shadow maps of 1024, 2048 and 4096 texels.</summary>
        public static RenderPipelineAsset[] DefaultAssets() =>
        [
            new RenderPipelineAsset { name = "Quality1024", mainLightShadowmapResolution = 1024 },
            new RenderPipelineAsset { name = "Quality2048", mainLightShadowmapResolution = 2048 },
            new RenderPipelineAsset { name = "Quality4096", mainLightShadowmapResolution = 4096 },
        ];
    }
}
