/*
 * Checks the strings that LoginTaskProcessor and Version build for the login, by calling their
 * static members directly and comparing whole results. Two tests call BuildSetting.Configure
 * first, because the status address and the version label depend on that static setting.
 */
using Moonlight.Client.App;
using Moonlight.Engine.Assets;

namespace Moonlight.Client.Tests.App;

/// <summary>The texts and addresses the login steps make.</summary>
public sealed class LoginStepTests
{
    /// <summary>
    /// 1023 is one short of a KB and stays in bytes. 1,572,864 / 1024 / 1024 = 1.5, so it reads in
    /// MB; 5,000,000,000 / 1024 / 1024 / 1024 is about 4.657, rounded to 4.66.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1_572_864L, "1.5 MB")]
    [InlineData(5_000_000_000L, "4.66 GB")]
    public void A_size_reads_in_the_largest_unit_it_fills(long bytes, string text) =>
        Assert.Equal(text, LoginTaskProcessor.SizeText(bytes));

    [Fact]
    public void The_progress_line_counts_in_the_padded_form_with_the_percent()
    {
        var half = new DownloadStatus(2_097_152, 1_048_576, false, null);

        Assert.Equal("001.00 MB/002.00 MB (50.0%)", LoginTaskProcessor.ProgressText(half));
    }

    [Fact]
    public void The_service_status_is_asked_for_this_market_and_version()
    {
        // The base ends in a slash, yet the expected address has a single one before "market".
        BuildSetting.Configure(true, null, "http://127.0.0.1:6001/");

        Assert.Equal(
            "http://127.0.0.1:6001/market/2/version/1.7.15",
            LoginTaskProcessor.ServiceStatusAddress()
        );
    }

    [Fact]
    public void A_coded_failure_carries_its_code_after_the_translated_title()
    {
        Assert.Equal("오류 [101]", LoginTaskProcessor.ErrorTitleOf("101"));
        Assert.Equal("오류", LoginTaskProcessor.ErrorTitleOf(null));
        Assert.Equal(
            "서비스 상태가 유효하지 않습니다.\n게임을 재시작합니다.",
            LoginTaskProcessor.RestartText("서비스 상태가 유효하지 않습니다.")
        );
    }

    [Fact]
    public void The_version_label_carries_the_revision_only_outside_public_builds()
    {
        BuildSetting.Configure(true, null, null);
        Assert.Equal("1.7.15", Moonlight.Client.App.Version.DisplayString);
        BuildSetting.Configure(false, null, null);
        Assert.Equal("1.7.15 r13159", Moonlight.Client.App.Version.DisplayString);
        // The setting is static and outlives the test, so the public build is put back.
        BuildSetting.Configure(true, null, null);
    }
}
