System.Console.WriteLine("Gravenmoor");
