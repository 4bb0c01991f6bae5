namespace Examples.UI;

/// <summary>The behaviour on the full-screen example template "TestUI".</summary>
public sealed class TestUI : EscapableUI
{
}
