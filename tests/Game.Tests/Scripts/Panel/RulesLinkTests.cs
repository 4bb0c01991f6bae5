/*
 * Checks which address reaches Application.OpenedUrls, first through a click on the consent panel,
 * then by calling RulesLink.Open directly with a config of the test's own. The environment
 * variable belongs to the whole process, so the class reads it on construction and Dispose writes
 * it back; xUnit builds a new instance for each case. Each test sets the variable before anything
 * is opened.
 */
using Engine.Platform;
using Game.Scripts.Config;
using Game.Scripts.Panel.StartMenu;

namespace Game.Tests.Scripts.Panel;

/// <summary>The consent panel's rules link: configured, overridden by the environment, and only ever http or https.</summary>
public sealed class RulesLinkTests : IDisposable
{
    private readonly string? m_PreviousEnv = Environment.GetEnvironmentVariable(RulesLink.EnvironmentVariable);

    public void Dispose() => Environment.SetEnvironmentVariable(RulesLink.EnvironmentVariable, m_PreviousEnv);

    [Fact]
    public void The_rules_button_opens_the_configured_address_in_the_browser()
    {
        // Null removes the variable, so a value set on the machine cannot replace the configured
        // address compared below.
        Environment.SetEnvironmentVariable(RulesLink.EnvironmentVariable, null);
        using var s = new PanelStage(firstGame: true);
        var configured = s.Root.m_GameConfig!.rulesUrl;
        Assert.StartsWith("https://", configured, StringComparison.Ordinal);
        s.Click(s.WaitFor<PanelViewFirstMenu>(), "Mask/Btn_Rule");
        // The expected value goes through Uri because the opened address is the normalised form,
        // with a space as %20 for instance.
        Assert.Equal([new Uri(configured).AbsoluteUri], Application.OpenedUrls);
        // The consent panel stays: only agree or disagree end it.
        Assert.NotNull(s.Panel<PanelFirstMenu>());
    }

    /// <summary>
    /// A filled environment value wins and loses its outer spaces; an empty one falls back to the
    /// configured address.
    /// </summary>
    public static TheoryData<string, string?, string?> Addresses => new()
    {
        // configured, environment, opened (none: refused with an error)
        { "https://example.org/rules", null, "https://example.org/rules" },
        { "https://example.org/rules", "  http://localhost:8080/rules.html ", "http://localhost:8080/rules.html" },
        { "https://example.org/rules", "", "https://example.org/rules" },
        { "", "javascript:alert(1)", null },
        { "file:///etc/passwd", null, null },
        { "https://example.org/a b", null, "https://example.org/a%20b" },
        { "rules.html", null, null },
        { "", null, null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void Only_http_and_https_addresses_are_opened_and_anything_else_is_a_logged_error(string configured, string? env, string? opened)
    {
        Environment.SetEnvironmentVariable(RulesLink.EnvironmentVariable, env);
        using var run = HeadlessRunner.Start();
        // Capturing only after the runner has started keeps start-up errors out of the count.
        using var log = Log.Capture();
        var ok = RulesLink.Open(new ConfigAsset { rulesUrl = configured });

        Assert.Equal(opened != null, ok);
        Assert.Equal(opened == null ? [] : [opened], Application.OpenedUrls);
        Assert.Equal(opened == null ? 1 : 0, log.Errors.Count());
    }
}
