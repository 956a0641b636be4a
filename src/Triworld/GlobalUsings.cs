global using System.Collections;
global using System.Numerics;
global using GameUtils;
global using Triworld.Data;
global using Triworld.Engine;
global using Triworld.Model;
global using Triworld.Ui;
