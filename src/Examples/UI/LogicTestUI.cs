using Kovex.Runtime.Core.Modules.Base;

namespace Examples.UI;

/// <summary>The full-screen example module: opens "TestUI"; its escape button ends the module.</summary>
public sealed class LogicTestUI : UIComponentBindedModule<TestUI>
{
    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        InstallUI("TestUI", () => UIScript!.onTapEsc = Finish, "");
    }
}
