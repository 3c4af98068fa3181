/*
 * Checks facts read from the surroundings: the language from locale names and variables, the
 * version from an assembly, and whether a network link is up. The inputs are passed in as strings,
 * a lookup function, an assembly or fake interfaces, so the results do not depend on the machine
 * running the tests.
 */
using System.Net.NetworkInformation;
using System.Reflection;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PlatformFactsTests
{
    /// <summary>
    /// Encoding and modifier suffixes do not affect the result. For Chinese the region picks the
    /// script, and a bare "zh" stays generic. "C" and "POSIX" count as English, and an unlisted
    /// language gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("xx_YY.UTF-8", SystemLanguage.Unknown)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, LocaleLanguage.Parse(locale));

    /// <summary>
    /// An empty variable counts as unset: in the second row LC_ALL is "" and LC_MESSAGES decides.
    /// </summary>
    [Theory]
    [InlineData("fr_FR", "ja_JP", "de_DE", SystemLanguage.French)]
    [InlineData("", "ja_JP", "de_DE", SystemLanguage.Japanese)]
    [InlineData(null, null, "de_DE", SystemLanguage.German)]
    [InlineData(null, null, null, SystemLanguage.Unknown)]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, LocaleLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_version_is_the_informational_version_without_build_metadata()
    {
        var assembly = typeof(PlatformFactsTests).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = ApplicationInfo.ReadVersion(assembly);

        Assert.DoesNotContain('+', version);
        // The version must be the leading part of the full string, so "1.2.3+abc" would give
        // "1.2.3".
        Assert.StartsWith(version, informational);
        // Without an assembly the version falls back to a fixed value instead of throwing.
        Assert.Equal("0.0.0", ApplicationInfo.ReadVersion(null));
    }

    /// <summary>
    /// The first row passes no interfaces at all. Loopback never counts, and a dormant link is not
    /// up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(false, "lo:up")]
    [InlineData(false, "lo:up", "eth0:down", "wlan0:dormant")]
    [InlineData(true, "lo:up", "eth0:down", "wlan0:up")]
    [InlineData(true, "eth0:up")]
    public void The_network_is_reachable_when_a_non_loopback_interface_is_up(bool expected, params string[] interfaces)
    {
        var fakes = interfaces.Select(text => new FakeInterface(text)).ToArray();
        Assert.Equal(expected, NetworkInfo.AnyLinkUp(fakes));
    }

    [Fact]
    public void An_override_replaces_the_system_answer()
    {
        // Both values are tried, so at least one of them differs from the machine's real state.
        var network = new NetworkInfo { Override = false };
        Assert.False(network.IsReachable);
        network.Override = true;
        Assert.True(network.IsReachable);
    }

    /// <summary>
    /// Stands in for a network interface described as "name:state". The colon is required, because
    /// the second part is read by index. The base class throws from members that are not
    /// overridden, so the code under test can use only the three below.
    /// </summary>
    private sealed class FakeInterface(string description) : NetworkInterface
    {
        private readonly string name = description.Split(':')[0];
        private readonly string state = description.Split(':')[1];

        public override string Name => name;

        public override NetworkInterfaceType NetworkInterfaceType =>
            name == "lo" ? NetworkInterfaceType.Loopback : NetworkInterfaceType.Ethernet;

        /// <summary>
        /// Any state other than "up" or "dormant" is treated as down, including a misspelt one.
        /// </summary>
        public override OperationalStatus OperationalStatus => state switch
        {
            "up" => OperationalStatus.Up,
            "dormant" => OperationalStatus.Dormant,
            _ => OperationalStatus.Down,
        };
    }
}
