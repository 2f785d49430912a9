global using System.Collections;
global using System.Numerics;
global using TruckGame.Platform.Core;
global using TruckGame.Platform.Input;
global using TruckGame.Platform.UI;
