namespace Examples.UI;

/// <summary>The behaviour on the pop-up example template "TestPopUI".</summary>
public sealed class TestPopUI : EscapableUI
{
}
