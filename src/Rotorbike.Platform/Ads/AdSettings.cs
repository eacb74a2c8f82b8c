using System.Text.Json;
using System.Text.Json.Serialization;
using Rotorbike.Engine;

namespace Rotorbike.Platform;

/// <summary>
/// How the local ad networks and the consent service behave: latency, fill, failures, the consent region and how
/// long the test ads run. Read from "ads.json" in the data folder; a missing file is written with the defaults, a
/// file that cannot be read or holds a bad value is reported on one line and left as it is, and the defaults are used.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>The ad servers cannot be reached (as with no network at all, which --offline also gives).</summary>
    public bool noNetwork { get; set; }

    /// <summary>Seconds the primary network takes to start.</summary>
    public double initSeconds { get; set; } = 0.5;

    /// <summary>A load takes between these many seconds.</summary>
    public double minLatencySeconds { get; set; } = 0.3;
    public double maxLatencySeconds { get; set; } = 1.2;

    /// <summary>A load that would take longer fails with a timeout after this many seconds.</summary>
    public double timeoutSeconds { get; set; } = 8;

    /// <summary>Share of loads that get an ad (0 to 1), per format of the primary network.</summary>
    public double interstitialFill { get; set; } = 1;
    public double rewardedFill { get; set; } = 1;
    public double rewardedInterstitialFill { get; set; } = 1;
    public double appOpenFill { get; set; } = 1;
    public double bannerFill { get; set; } = 1;
    public double mediumRectangleFill { get; set; } = 1;

    /// <summary>Share of full-screen shows of the primary network that fail (0 to 1).</summary>
    public double showFailRate { get; set; }

    /// <summary>Seconds between a banner's refreshes.</summary>
    public double bannerRefreshSeconds { get; set; } = 60;

    public bool secondaryInitFails { get; set; }
    public double secondaryFill { get; set; } = 1;
    public double secondaryShowFailRate { get; set; }

    /// <summary>The player is where consent must be asked for (the form shows until it is answered).</summary>
    public bool consentRequired { get; set; } = true;

    /// <summary>The consent information cannot be fetched.</summary>
    public bool consentUpdateFails { get; set; }

    /// <summary>The consent form cannot be shown.</summary>
    public bool consentFormFails { get; set; }

    /// <summary>How long each kind of test ad runs; a rewarded one pays only when its time is up.</summary>
    public double interstitialSeconds { get; set; } = 5;
    public double rewardedSeconds { get; set; } = 10;
    public double appOpenSeconds { get; set; } = 3;

    /// <summary>Seed of the networks' dice; none rolls them differently every run.</summary>
    public int? seed { get; set; }

    static readonly JsonSerializerOptions ReadOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The fill rate of a format of the primary network.</summary>
    public double FillOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitialFill,
        AdFormat.Rewarded => rewardedFill,
        AdFormat.RewardedInterstitial => rewardedInterstitialFill,
        AdFormat.AppOpen => appOpenFill,
        AdFormat.Banner => bannerFill,
        _ => mediumRectangleFill,
    };

    /// <summary>Seconds a full-screen test ad of the format runs.</summary>
    public double SecondsOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => rewardedSeconds,
        AdFormat.AppOpen => appOpenSeconds,
        _ => interstitialSeconds,
    };

    /// <summary>What is wrong with the values, or null when they are all usable.</summary>
    public string? Problem()
    {
        (string name, double value)[] rates =
        [
            (nameof(interstitialFill), interstitialFill), (nameof(rewardedFill), rewardedFill),
            (nameof(rewardedInterstitialFill), rewardedInterstitialFill), (nameof(appOpenFill), appOpenFill),
            (nameof(bannerFill), bannerFill), (nameof(mediumRectangleFill), mediumRectangleFill),
            (nameof(showFailRate), showFailRate), (nameof(secondaryFill), secondaryFill),
            (nameof(secondaryShowFailRate), secondaryShowFailRate),
        ];
        foreach (var (name, value) in rates)
            if (!(value >= 0 && value <= 1)) return $"{name} must be between 0 and 1 (it is {value})";
        (string name, double value)[] times =
        [
            (nameof(initSeconds), initSeconds), (nameof(minLatencySeconds), minLatencySeconds),
            (nameof(maxLatencySeconds), maxLatencySeconds), (nameof(interstitialSeconds), interstitialSeconds),
            (nameof(rewardedSeconds), rewardedSeconds), (nameof(appOpenSeconds), appOpenSeconds),
        ];
        foreach (var (name, value) in times)
            if (!(value >= 0 && value <= 600)) return $"{name} must be between 0 and 600 seconds (it is {value})";
        if (minLatencySeconds > maxLatencySeconds)
            return $"minLatencySeconds ({minLatencySeconds}) is above maxLatencySeconds ({maxLatencySeconds})";
        if (!(timeoutSeconds > 0 && timeoutSeconds <= 600)) return $"timeoutSeconds must be above 0 and at most 600 (it is {timeoutSeconds})";
        if (!(bannerRefreshSeconds >= 10 && bannerRefreshSeconds <= 3600))
            return $"bannerRefreshSeconds must be between 10 and 3600 (it is {bannerRefreshSeconds})";
        return null;
    }

    /// <summary>The settings in <paramref name="folder"/>: written with the defaults when missing, the defaults when unusable.</summary>
    public static AdSettings Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            var defaults = new AdSettings();
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllText(path, JsonSerializer.Serialize(defaults, WriteOptions) + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"{FileName}: cannot write the defaults to '{path}': {OneLine(e.Message)}");
            }
            return defaults;
        }
        string problem;
        try
        {
            var read = JsonSerializer.Deserialize<AdSettings>(File.ReadAllText(path), ReadOptions);
            if (read is null) problem = "the file holds null";
            else if (read.Problem() is { } bad) problem = bad;
            else return read;
        }
        catch (JsonException e)
        {
            problem = OneLine(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "cannot be read: " + OneLine(e.Message);
        }
        Debug.LogWarning($"{FileName}: {problem}; using the defaults ('{path}' is left as it is)");
        return new AdSettings();
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
