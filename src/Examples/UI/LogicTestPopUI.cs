using Kovex.Runtime.Core.Modules.Base;

namespace Examples.UI;

/// <summary>The pop-up example module: opens "TestPopUI"; its escape button ends the module.</summary>
public sealed class LogicTestPopUI : UIComponentBindedModule<TestPopUI>
{
    protected override void OnCreate(object[]? args)
    {
        base.OnCreate(args);
        InstallUI("TestPopUI", () => UIScript!.onTapEsc = Finish, "");
    }
}
